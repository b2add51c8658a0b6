/*
 * Builds the squad a play scene starts with: chooses a spot, sets the dome there, creates the
 * heroes around it and brings the camera target over. The spot comes from startPoints, so
 * RefreshStartPoints has to run on the loaded scene first; WaitForScene does that before its
 * callback reaches SpawnStartSquad. The game mode and the tutorial flag decide which points and
 * heroes qualify.
 */
using System.Numerics;
using LastSquad.Platform;
using HeroType = LastSquad.Game.SaveData.HeroData.HeroType;

namespace LastSquad.Game;

// The squad's spawn at a start point of the loaded play scene.
public partial class GameManager
{
    private readonly List<StartPoint> startCandidates = new();

    public void SpawnStartSquad()
    {
        var p = ChooseSquadPosition();

        if (protectDome)
        {
            if (isTutorialNow) protectDome!.GameObject.SetActive(false);
            else
            {
                protectDome!.Position = p;
                protectDome.GameObject.SetActive(true);
            }
        }

        var heroes = SurvivorsInfo.Instance?.GetSurvivorsByWorldNumber(currentWorldNumber) ?? new List<SurvivorData>();
        // squad[i] counts the heroes created for catalogue entry i; an entry that is not opened,
        // or whose template is missing, stays at 0.
        var squad = new int[heroes.Count];
        if (DataLoader.Instance) DataLoader.Instance!.startSquad = squad;
        var parent = TransformParentManager.Instance ? TransformParentManager.Instance!.heroes : null;

        if (isTutorialNow)
        {
            // The tutorial doesn't consult the player's record: it creates one AUTOMATIC hero and
            // counts it in slot 0. The length check covers an empty catalogue.
            if (CreateHero(HeroType.AUTOMATIC, p, parent) && squad.Length > 0) squad[0]++;
        }
        else
        {
            var record = DataLoader.playerData;
            for (int i = 0; i < heroes.Count; i++)
            {
                if (record is null || !record.IsHeroOpened(heroes[i].heroType)) continue;
                if (CreateHero(heroes[i].heroType, p, parent)) squad[i]++;
            }
        }

        EnableCameraTarget(p);
        // Arena and tutorial squads spawn through here too, and neither may start the idle waves.
        if (!isTutorialNow && currentGameMode == GameModes.Idle) partners.WavesStartIdle();
    }

    private Vector3 ChooseSquadPosition()
    {
        if (isTutorialNow)
        {
            if (tutorialStartPoint) return tutorialStartPoint!.Position;
            Log.Error("The tutorial start point is missing; the squad starts at the origin.");
            return Vector3.Zero;
        }
        startCandidates.Clear();
        // If the last killed index is 1, reached is 2, and points with openAfterBossNumber up to 2
        // qualify.
        int reached = WavesManager.LastKilledBossIndex(currentWorldNumber, false) + 1;
        foreach (var point in startPoints)
        {
            if (!point) continue;
            // && binds before ||, so an arena accepts any live point, while other modes also
            // require a non-tutorial point that is already open.
            if (currentGameMode == GameModes.Arena || !point.isTutorial && point.openAfterBossNumber <= reached)
                startCandidates.Add(point);
        }
        if (startCandidates.Count == 0)
        {
            Log.Error("Compatible places for SpawnStartSquad Not Found!");
            return Vector3.Zero;
        }
        startPoint = startCandidates[Random.Range(0, startCandidates.Count)];
        return startPoint.Transform.Position;
    }

    /// <summary>One hero of the type a little off the squad's spot; false when its template is missing.</summary>
    private bool CreateHero(HeroType type, Vector3 p, Transform? parent)
    {
        var path = SurvivorsInfo.Instance?.GetSurvivorPrefab(type);
        var template = string.IsNullOrEmpty(path) ? null : World.Scenes.Templates.Load(path);
        // Both offsets are drawn even without a template, so a missing one doesn't shift later draws.
        float dx = Random.Range(-0.5f, 0.5f), dz = Random.Range(-0.5f, 0.5f);
        if (template is null) return false;
        Instantiate(template, p + new Vector3(dx, 0f, dz), Quaternion.Identity, parent);
        return true;
    }
}
