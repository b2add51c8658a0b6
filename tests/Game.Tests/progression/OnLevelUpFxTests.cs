/*
 * Checks that Play called during the Game state is held back: nothing shows in 30 steps, nor 2
 * steps after the switch to MainMenu, but the effect is running 60 steps later.
 */
namespace LastSquad.Game.Tests.Progression;

public sealed class OnLevelUpFxTests
{
    [Fact]
    public void The_effect_waits_for_the_main_menu_to_come_in()
    {
        using var p = new ProgressionFixture();
        var gui = p.F.Find<GUI>();
        gui.ChangeAnimationState("Game");
        var go = p.F.World.CreateObject("LevelUp");
        var fx = go.AddComponent<LastSquad.Platform.ParticleEffect>();
        fx.playOnAwake = false;
        // Starts from a stopped, cleared effect so that IsPlaying later reflects level.Play.
        fx.Stop(clear: true);
        var level = go.AddComponent<OnLevelUpFx>();
        level.fx = fx;
        p.F.Host.Step();

        level.Play();
        p.F.Host.Step(30);
        Assert.False(fx.IsPlaying);

        gui.ChangeAnimationState("MainMenu");
        p.F.Host.Step(2);
        Assert.False(fx.IsPlaying);
        p.F.Host.Step(60);
        Assert.True(fx.IsPlaying);
    }
}
