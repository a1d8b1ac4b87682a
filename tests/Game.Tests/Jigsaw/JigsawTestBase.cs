using Tessolin.Game.Frame;
using Tessolin.Game.Services;
using Tessolin.Game.Tests.Services;
using Tessolin.Platform;

namespace Tessolin.Game.Tests.Jigsaw;

/// <summary>A headless host with the game's statics reset, recorded analytics sent at once, and a small content fixture.</summary>
public abstract class JigsawTestBase : ServicesTestBase, IDisposable
{
    protected JigsawTestBase()
    {
        FireBaseInit.firebaseReady = true;
        GameManager.CurrentGameData = new GameData();

        // An earlier test may have served its own topic list; every test starts from the shipped content.
        Resources.UseMemory(null);
        Tessolin.Game.Jigsaw.JigsawDataUtils.ResetContentCache();
    }

    /// <summary>A topic list of the given level counts, each level at "easy" + "_0_both".</summary>
    protected static string Config(params int[] levels)
    {
        var topics = levels.Select((n, t) =>
            $"{{\"topicIndex\":{t},\"topicId\":\"t{t}\",\"topicName\":\"Topic {t}\",\"totalLevel\":{n},\"levels\":[" +
            string.Join(",", Enumerable.Range(0, n).Select(l => $"{{\"shapeIndex\":{l},\"difficult\":\"easy\",\"segment1\":\"_0_both\",\"segment2\":\"\",\"segment3\":\"\"}}")) + "]}");
        return $"{{\"maxTopic\":{levels.Length},\"topicDatas\":[{string.Join(",", topics)}]}}";
    }

    /// <summary>Serves <paramref name="config"/> as the built-in topic list (other resources still come from the files).</summary>
    protected static void UseBuiltInConfig(string config)
    {
        Resources.UseMemory(new Dictionary<string, string> { ["Jigsaw/Data/Config"] = config });
        Tessolin.Game.Jigsaw.JigsawDataUtils.ResetContentCache();
    }

    void IDisposable.Dispose()
    {
        Dispose();
        Resources.UseMemory(null);
        Tessolin.Game.Jigsaw.JigsawDataUtils.ResetContentCache();
        GC.SuppressFinalize(this);
    }

    protected IReadOnlyList<string> Events => Analytics.Names.ToArray();
}
