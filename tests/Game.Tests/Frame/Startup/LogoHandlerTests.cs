/*
 * Checks that LogoHandler plays the Title clip once, without looping, after a short delay, and
 * that a second start plays nothing and leaves the stored flag at 1.
 */
using Tessolin.Game.Frame;
using Tessolin.Game.Tests.Services;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Tests.Frame.Startup;

[Collection("Engine")]
public sealed class LogoHandlerTests : ServicesTestBase
{
    [Fact]
    public void The_logo_plays_its_title_once_and_later_starts_clear_it()
    {
        var played = new List<(string Logo, string Clip, bool Loop)>();
        void StartLogo(string name)
        {
            var logo = new GameObject(name);
            var player = logo.AddComponent<ClipPlayer>();
            // The listener goes on before LogoHandler is added, so no clip start can be missed.
            player.AnimationState.Start += e => played.Add((name, e.Animation.Name, e.Loop));
            logo.AddComponent<LogoHandler>().animLogo = player;
        }

        StartLogo("first");
        Host.Advance(0.25);
        Assert.Empty(played);
        Host.Advance(0.1);
        Assert.Equal([("first", "Title", false)], played);

        StartLogo("second");
        Host.Advance(0.5);
        Assert.Single(played);
        Assert.Equal(1, PlayerPrefs.GetInt(LogoHandler.KEY_SHOW_LOGO_ANIM, 0));
    }
}
