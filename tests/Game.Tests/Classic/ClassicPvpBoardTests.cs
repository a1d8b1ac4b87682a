/*
 * Checks that a multiplayer match uses the Classic board without the Classic save or score event.
 * The test registers its own small scene, starts the match through OnStartGame and makes one
 * placement. It then compares what the connection recorded as sent with the board and the local
 * score.
 */
using Tessolin.Game.Classic;
using Tessolin.Game.Frame;
using Tessolin.Game.Pvp;
using Tessolin.Game.Scenes;
using Tessolin.Platform;

namespace Tessolin.Game.Tests.Classic;

[Collection("Engine")]
public sealed class ClassicPvpBoardTests : ClassicSceneFixture
{
    private const string MatchScene = "PvpBoardUnderTest";

    [Fact]
    public void AMatchStartsOnAnEmptyBoard_AndSendsScoresAndTheBoardAfterPlacements()
    {
        Utils.gameMode = Mode.MULTIPLAYER_CLASSIC;
        // A leftover save with nine occupied cells; the match must start empty all the same.
        BinaryDataStream.Save(Record(Enumerable.Range(0, 9), "Shape1", "Shape2", "Shape3"), GameManager.gameDataKey);
        Host.Engine.Scenes.Register(MatchScene, _ =>
        {
            SceneParts.AddGameManager();
            new GameObject("Match").AddComponent<MultiplayerClassicManager>();
            new GameObject("Connection").AddComponent<PlayerConnectionManager>();
            ClassicBoardLayout.Build();
        });
        GameEvents.GetScore += Scores.Add;
        Host.LoadScene(MatchScene);
        Host.RunFrames(3);
        Grid grid = EngineObject.FindObjectOfType<Grid>()!;
        // Loading the scene builds no cells; they come with the start event.
        Assert.Empty(grid.Squares);

        GameEvents.OnStartGame.Invoke(1);
        // A repeated start must neither add cells nor send the opening score of 0 again.
        GameEvents.OnStartGame.Invoke(1);
        Host.Advance(1.0);

        Assert.Equal(100, grid.Squares.Count);
        Assert.All(grid.Squares, c => Assert.False(c.SquareOccupied));
        Assert.All(Saved().gridStatus, Assert.False);
        PlayerConnectionManager connection = PlayerConnectionManager.instance!;
        Assert.Equal([0], connection.SentScores);

        Shape shape = grid.shapeStorage!.shapeList[0];
        // Read from the shape, so the test holds whichever piece the slot offers.
        int squares = shape.TotalSquareNumber;
        Assert.True(grid.TryPlace(shape, 0));

        // The Classic score event stays silent; the points go to the match manager's LocalScore.
        Assert.Empty(Scores);
        Assert.Equal(squares, MultiplayerClassicManager.instance!.LocalScore);
        Assert.Equal([0, squares], connection.SentScores);
        (int[] board, string skin) = Assert.Single(connection.SentBoards);
        Assert.Equal(grid.Squares.Select(c => c.SquareOccupied ? 1 : 0), board);
        Assert.Equal("Default", skin);
    }
}
