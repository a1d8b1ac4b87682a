using Tessolin.Game.Frame;
using Tessolin.Game.Jigsaw;
using Tessolin.Game.Services;
using Tessolin.Game.Tests.Services.Fakes;
using Tessolin.Platform;
using Tessolin.Platform.Services;

namespace Tessolin.Game.Tests.Frame.ModeSelect;

/// <summary>
/// The scene "SelectGameMode" on a headless host, driven by pointer clicks and typing, with recorded analytics
/// (the backend counts as ready) and a temporary data folder. Preferences of an earlier session are written
/// before the scene loads.
/// </summary>
internal sealed class ModeSelectScene : IDisposable
{
    public ModeSelectScene()
    {
        Host = GameHost.Start();
        PlatformServices.Analytics = Analytics;
        FireBaseInit.firebaseReady = true;
    }

    public HeadlessHost Host { get; }

    public FakeAnalytics Analytics { get; } = new();

    public SelectModeManager Manager => SelectModeManager.instance ?? throw new InvalidOperationException("no mode selection");

    public LoginManager Login => LoginManager.instance ?? throw new InvalidOperationException("no login dialog " + string.Join("\n", Host.Warnings) + " scene=" + ActiveScene + " found=" + EngineObject.FindObjectsOfType<LoginManager>(true).Count);

    public CharacterNameManager Names => CharacterNameManager.instance ?? throw new InvalidOperationException("no name popup " + string.Join("\n", Host.Warnings) + " scene=" + ActiveScene + " found=" + EngineObject.FindObjectsOfType<CharacterNameManager>(true).Count);

    public PolicyPrivacyPopup Policy => PolicyPrivacyPopup.instance ?? throw new InvalidOperationException("no policy popup");

    public NotificationPopupManager Notification => NotificationPopupManager.instance ?? throw new InvalidOperationException("no message popup");

    public static string ActiveScene => SceneManager.GetActiveScene().Name;

    public bool ModeButtonsShown => Manager.AllSelectGameModeUI!.ActiveInHierarchy;

    /// <summary>A player who accepted the policy and completed the sign-in dialog in an earlier session.</summary>
    public static void ReturningPlayer()
    {
        PlayerPrefs.SetInt(Utils.KEY_POLICY_COMPLETE, 1);
        PlayerPrefs.SetInt(Utils.KEY_SHOW_LOGIN, 1);
    }

    /// <summary>Loads the scene and lets the record load and the popups fade in.</summary>
    public ModeSelectScene Start()
    {
        Host.LoadScene(SceneLoader.SelectGameMode);
        Host.Advance(1);
        return this;
    }

    /// <summary>Clicks the active object of that name (the first one found in the hierarchy).</summary>
    public void Click(string name) => Click(Find(name));

    public void Click(GameObject target)
    {
        Assert.True(target.ActiveInHierarchy, target.Name + " is not shown");
        Host.Click(target);
        Host.Advance(0.5);
    }

    public void Click(Behaviour target) => Click(target.GameObject);

    /// <summary>Focuses a field by clicking it and types <paramref name="text"/> over its whole content.</summary>
    public void TypeInto(Behaviour field, string text)
    {
        Host.Click(field.GameObject);
        Host.Input.Type(text);
        Host.Flush();
    }

    /// <summary>The live object of that name that is shown; fails when there is none.</summary>
    public static GameObject Find(string name)
    {
        GameObject? found = EngineObject.FindObjectsOfType<RectTransform>(includeInactive: true)
            .Select(t => t.GameObject)
            .FirstOrDefault(g => g.Name == name && g.ActiveInHierarchy);
        return found ?? throw new InvalidOperationException("no shown object " + name);
    }

    /// <summary>Runs frames until the scene loader has activated <paramref name="scene"/>.</summary>
    public bool WaitForScene(string scene) => Host.RunUntil(() => ActiveScene == scene, 10);

    public void Dispose()
    {
        Host.Dispose();
    }
}
