/*
 * Checks when the object named as target of an ActivateAfterFirstFrame component wakes: after one
 * frame has been drawn with the new scene, and before the next draw. The scene's Recorders and the
 * draw callback write into one journal, so their relative order can be compared. The same check
 * runs for a scene loaded directly and for one loaded asynchronously over running frames.
 */
using LastSquad.Platform;

namespace LastSquad.Platform.Tests.Core;

public class ActivateAfterFirstFrameTests
{
    private const string Scene = """
        {
          "objects": [
            { "name": "Screen", "components": [ { "type": "Recorder", "fields": { "label": "screen" } } ] },
            { "name": "Wake", "components": [ { "type": "ActivateAfterFirstFrame", "fields": { "target": { "ref": "heavy" } } } ] },
            { "name": "Heavy", "id": "heavy", "active": false, "components": [ { "type": "Recorder", "fields": { "label": "heavy" } } ] }
          ]
        }
        """;

    [Theory]
    [InlineData(true)]  // the program's first scene, loaded before any frame
    [InlineData(false)] // a scene loaded over frames while the game runs
    public void The_target_wakes_after_the_frame_that_drew_the_screen_and_before_the_next_is_drawn(bool loadedBeforeTheFirstFrame)
    {
        using var assets = new TempAssets().Write("scenes/Start.scene.json", Scene);
        using var host = assets.Host();
        var log = Journal.Begin();
        void Frame() => host.World.RunFrame(host.FrameTime, () => log.Add("draw"));

        if (loadedBeforeTheFirstFrame) host.World.Scenes.LoadScene("Start");
        else
        {
            Frame();
            var op = host.World.Scenes.LoadSceneAsync("Start");
            // The load may take several frames; the cap of 20 makes a load that never ends fail
            // the next assertion instead of hanging.
            for (int i = 0; i < 20 && !op.IsDone; i++) Frame();
            Assert.True(op.IsDone);
        }
        for (int i = 0; i < 3; i++) Frame();

        // Draws made before the screen woke are dropped, so both ways of loading reduce to the
        // same four entries.
        var order = log.Where(e => e is "draw" or "screen:Awake" or "heavy:Awake").SkipWhile(e => e == "draw").ToList();
        Assert.Equal(["screen:Awake", "draw", "heavy:Awake", "draw"], order.Take(4));
        Assert.Single(order, "heavy:Awake");
        Assert.Null(host.World.FindFirst<ActivateAfterFirstFrame>(includeInactive: true));
    }
}
