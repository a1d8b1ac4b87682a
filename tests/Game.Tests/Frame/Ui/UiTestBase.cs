using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Platform;

namespace Tessolin.Game.Tests.Frame.Ui;

/// <summary>
/// A headless host standing in an empty scene "UiTest" where the tests build the frame's widgets and popups,
/// with the sound manager's and the popups' statics reset before and after, and the silent audio backend to read.
/// </summary>
public abstract class UiTestBase : FrameTestBase
{
    public const string TestScene = "UiTest";

    protected UiTestBase()
    {
        Host.Engine.Scenes.Register(TestScene, _ => { });
        Host.LoadScene(TestScene);
    }

    protected static NullAudioBackend Audio => (NullAudioBackend)AudioSystem.Current.Backend;

    /// <summary>How many audio calls equal <paramref name="call"/> ("PlaySound Button 1").</summary>
    protected static int Calls(string call) => Audio.Calls.Count(c => c == call);

    /// <summary>The sound manager plus a record with both switches on, so effect requests really play.</summary>
    protected static GameData WithSound(bool sound = true, bool music = true)
    {
        GameSoundManager.EnsureCreated();
        return Install(d =>
        {
            d.isSoundOn = sound;
            d.isMusicOn = music;
        });
    }

    /// <summary>Presses on an object and keeps the finger down (one frame).</summary>
    protected void Press(GameObject target)
    {
        Host.Input.Down(target.Transform.WorldRect.Center);
        Host.Frame();
    }

    /// <summary>Lifts the finger where it is (one frame, then one idle frame).</summary>
    protected void Release()
    {
        Host.Input.Up().Idle();
        Host.Flush();
    }

    protected void Click(Vector2 at) => Host.Click(at);

    protected void Click(GameObject target) => Host.Click(target);
}
