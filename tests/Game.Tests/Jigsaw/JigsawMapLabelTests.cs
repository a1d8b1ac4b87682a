using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Game.Jigsaw;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Tests.Jigsaw;

/// <summary>The map's routes and labels are drawn from layers of their own, so they must still sit where their blocks put them.</summary>
[Collection("Engine")]
public sealed class JigsawMapLabelTests : JigsawSceneFixture
{
    [Fact]
    public void Level_numbers_stay_on_their_buttons_and_a_rebuilt_map_keeps_only_its_own_routes_and_labels()
    {
        Host.LoadScene(SceneLoader.JigsawMap);
        Assert.True(Host.RunUntil(() => JigsawMapManager.instance is { } m && m.topicListObject.Count > 0, 5));
        JigsawMapManager map = JigsawMapManager.instance!;
        map.InitMap();
        Host.Advance(0.2);

        var buttons = map.topicListObject.SelectMany(b => b.listLevelObject.OfType<MapLevelButton>()).ToList();
        Assert.NotEmpty(buttons);
        foreach (MapLevelButton b in buttons)
        {
            Vector2 face = b.levelBgLock!.Transform.Position;
            Assert.InRange(Vector2.Distance(face + new Vector2(0f, 4f), b.levelTextUnlock!.Transform.Position), 0f, 0.01f);
            Assert.InRange(Vector2.Distance(face + new Vector2(0f, -22f), b.levelTextLock!.Transform.Position), 0f, 0.01f);
        }
        RectTransform layer = map.mapContent!.Find("Labels")!;
        // Two numbers per button, a name per start flag and the coming-soon text; none left from the first build.
        Assert.Equal(2 * buttons.Count + map.topicListObject.Count + 1, layer.Children.Count);
        Assert.All(layer.Children, c => Assert.NotNull(c.GameObject.GetComponent<Text>()));
        // Over every block, under the puppy.
        Assert.Equal(map.dog!.Transform.GetSiblingIndex() - 1, layer.GetSiblingIndex());

        // Every route piece just over the grounds, under every block.
        RectTransform routes = map.mapContent.Find("Routes")!;
        Assert.Equal(map.mapContent.Find("Grounds")!.GetSiblingIndex() + 1, routes.GetSiblingIndex());
        Assert.Equal(map.topicListObject.Sum(b => b.listRoute.Count), routes.Children.Count);
        Assert.All(map.topicListObject, b => Assert.True(b.Transform.GetSiblingIndex() > routes.GetSiblingIndex()));
    }
}
