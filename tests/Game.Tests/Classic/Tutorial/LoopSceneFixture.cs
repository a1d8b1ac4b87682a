using Tessolin.Game.Classic;
using Tessolin.Game.Frame;
using Tessolin.Game.Scenes;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Tests.Classic.Tutorial;

/// <summary>
/// The Classic play scene with the tutorial overlay, the key chest and the settings popup. The scene builder adds
/// them itself once it is wired; until then this fixture's "GameV2" builds them after the board, exactly as the
/// scene would (the parts are looked for in the scene being built only).
/// </summary>
public abstract class LoopSceneFixture : ClassicSceneFixture
{
    protected LoopSceneFixture()
    {
        Host.Engine.Scenes.Register(GameV2SceneBuilder.SceneName, BuildPlayScene);
    }

    protected TutorialController Tutorial => Find<TutorialController>();

    protected CaseButton Chest => Find<CaseButton>();

    protected SettingsControl Settings => Find<SettingsControl>();

    /// <summary>The live component of type T (inactive objects included).</summary>
    protected static T Find<T>() where T : class => EngineObject.FindObjectOfType<T>(includeInactive: true) ?? throw new InvalidOperationException("no " + typeof(T).Name);

    private static void BuildPlayScene(Scene scene)
    {
        GameV2SceneBuilder.Build(scene);
        if (scene.Roots.Any(r => r.GetComponentInChildren<TutorialController>(true) is not null))
            return;
        Canvas board = scene.Roots.Select(r => r.GetComponent<Canvas>()).First(c => c is not null && c.GameObject.Name == "ClassicCanvas")!;
        KeyChestHud.Build(board);
        SettingsPopupLayout.Build(board);
        TutorialHud.Build();
    }
}
