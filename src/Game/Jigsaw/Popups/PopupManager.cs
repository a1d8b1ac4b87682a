using Tessolin.Game.Frame;
using Tessolin.Platform;

namespace Tessolin.Game.Jigsaw;

/// <summary>
/// The persistent maker of the win popups: each call creates a fresh popup under its own object, which destroys
/// itself when it closes. The first one created is kept across scene loads; a later copy destroys itself.
/// </summary>
public sealed class PopupManager : Behaviour
{
    public static PopupManager? instance;

    [StaticReset]
    internal static void ResetStatics() => instance = null;

    protected override void Awake()
    {
        if (instance != null && instance != this)
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(GameObject);
    }

    public static PopupManager GetOrCreate()
    {
        if (instance != null)
            return instance;
        var go = new GameObject("PopupManager");
        PopupManager made = go.AddComponent<PopupManager>();
        instance ??= made;
        return instance;
    }

    public LevelWinManager ShowLevelWinPopup(int topic, int levelInTopic, int level)
    {
        LevelWinManager popup = LevelWinManager.Build(Transform);
        popup.Show(topic, levelInTopic, level);
        return popup;
    }

    public LevelWinReplayManager ShowLevelWinReplayPopup(int topic, int levelInTopic, int level)
    {
        LevelWinReplayManager popup = LevelWinReplayManager.Build(Transform);
        popup.Show(topic, levelInTopic, level);
        return popup;
    }

    public TopicWinManager ShowTopicWinPopup(int topic, int number)
    {
        TopicWinManager popup = TopicWinManager.Build(Transform);
        popup.Show(topic, number);
        return popup;
    }

    public CollectionManager ShowCollectionPopup()
    {
        CollectionManager book = CollectionManager.Build(Transform);
        book.Show();
        return book;
    }
}
