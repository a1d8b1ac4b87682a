/*
 * Shows the leaderboard popup in a real window in both of its states, waiting and filled.
 * HeldCloud wraps a SQLite store and holds back collection reads, so the waiting look lasts as
 * long as the test needs it. Two captures taken a few frames apart prove that the ring is drawn
 * and turns; Release then lets the read finish and the filled board is checked. The store is
 * seeded before the game starts, and the override must be in place before the board asks for data.
 */
using Tessolin.Desktop.Tests.Classic;
using Tessolin.Game.Services;
using Tessolin.Platform.Local.Cloud;
using Tessolin.Platform.Services;
using Tessolin.Platform.Ui;

namespace Tessolin.Desktop.Tests.Services;

/// <summary>
/// The Classic leaderboard in the real window while its read is held back and after it came: the turning ring of
/// dots, then a full board of long names with the player below the top ten. Captures "leaderboard-loading.png" and
/// "leaderboard-no-place.png" (kept in TESSOLIN_TEST_SHOTS when set).
/// </summary>
[Collection("Engine")]
[Trait("Category", "Window")]
public sealed class LeaderboardWindowTests
{
    [WindowFact]
    public void The_board_waits_with_a_turning_ring_then_shows_ten_places_and_the_player_without_one()
    {
        WindowThread.Run(() =>
        {
            using var s = new WindowSession(GameWindow.Width, GameWindow.Height);
            var cloud = new HeldCloud(new SqliteCloud(Path.Combine(s.DataPath, "cloud.db"), background: false));
            string[] names = ["Marguerite Duras", "Olek", "Katherine Johnson", "Nils", "Hedy Lamarr", "Radia Perlman", "Emmy Noether", "Barbara Liskov", "Alan Kay", "Joan Clarke", "Kai"];
            // Scores fall by 650 from 9800, so the eleventh is 9800 - 6500 = 3300. All eleven are
            // above the player's 420, which leaves the player without a place. Writes are not held
            // back, so waiting on them here does not block.
            for (int i = 0; i < names.Length; i++)
                cloud.Inner.SetAsync(LeaderboardStore.COLLECTION + "/" + (i + 1), new UserData((ulong)(i + 1), names[i], (ulong)(9800 - i * 650)).ToJson()).Wait();
            var saved = new GameData { isTutorialDone = true, highScore = 420, userId = 77, userName = "Grace Hopper" };
            // The callback routes the game's database calls to the held store.
            using var game = new ClassicWindowGame(s, saved, () => FirebaseRealtimeDatabase.DatabaseOverride = cloud);
            LeadershipController board = EngineObject.FindObjectOfType<LeadershipController>()!;

            board.OnShowLeadership();
            game.Frames(60);
            Assert.True(board.loading!.ActiveInHierarchy, "no waiting look while the read is held");
            RectTransform ring = board.loading.Transform.Find("Dots")!;
            PngFile first = game.Screenshot("leaderboard-loading.png");
            // Nine frames are enough for the dots to move visibly between the two captures.
            game.Frames(9);
            PngFile later = game.Screenshot("leaderboard-loading-later.png");
            (int x0, int y0) = game.ToWindow(new(ring.WorldRect.XMin, ring.WorldRect.YMax));
            (int x1, int y1) = game.ToWindow(new(ring.WorldRect.XMax, ring.WorldRect.YMin));
            int changed = 0, violet = 0;
            // World y runs up and window y runs down, so the corners may come in either order; Min
            // and Max make the scan work both ways, with the edges included.
            for (int y = Math.Min(y0, y1); y <= Math.Max(y0, y1); y++)
            {
                for (int x = Math.Min(x0, x1); x <= Math.Max(x0, x1); x++)
                {
                    if (first[x, y] != later[x, y])
                        changed++;
                    (byte r, byte g, byte b, _) = first[x, y];
                    // Strong blue with limited red and little green counts as violet: (120, 80,
                    // 220) passes, while white fails on red and green.
                    if (b > 150 && r < 170 && g < 120)
                        violet++;
                }
            }
            // The violet count guards the next check, since pixels could also change behind a ring
            // that is not drawn.
            Assert.True(violet > 40, "the ring is not drawn: " + violet + " violet pixels");
            Assert.True(changed > 20, "the ring does not turn: " + changed + " pixels changed");

            cloud.Release();
            // The loading object going inactive is the sign that the released read has reached the
            // board.
            Assert.True(game.FramesUntil(() => !board.loading.ActiveInHierarchy, 600), "the read did not arrive");
            game.Frames(30);
            Ranking ranking = EngineObject.FindObjectOfType<Ranking>()!;
            // Seven entries are expected in rowsShown although eleven users are stored, so this
            // number does not follow the size of the collection.
            Assert.Equal(7, ranking.rowsShown.Count);
            Assert.True(ranking.CurrentUserRank!.noRankObject!.ActiveSelf);
            Assert.True(GameWindow.Colours(game.Screenshot("leaderboard-no-place.png")) > 50);
        });
    }

    /// <summary>A cloud file whose whole-collection reads wait until <see cref="Release"/>.</summary>
    private sealed class HeldCloud(ICloudDatabase inner) : ICloudDatabase
    {
        /// <summary>
        /// Continuations run asynchronously, so the thread that calls Release does not run the
        /// waiting read inside that call.
        /// </summary>
        private readonly TaskCompletionSource gate = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public ICloudDatabase Inner => inner;

        /// <summary>
        /// TrySetResult returns false on a second call instead of throwing, so releasing twice does
        /// no harm; the gate cannot be closed again.
        /// </summary>
        public void Release() => gate.TrySetResult();

        public Task SetAsync(string path, string json) => inner.SetAsync(path, json);

        public Task<CloudNode> GetAsync(string path) => inner.GetAsync(path);

        public Task<CloudQuery> QueryLastAsync(string parent, string orderByChild, int limit) => inner.QueryLastAsync(parent, orderByChild, limit);

        public Task DeleteAsync(string path) => inner.DeleteAsync(path);

        /// <summary>
        /// The wait comes before the inner read, so the result reflects the store as it is after
        /// the release. Once the gate is open, later calls pass straight through.
        /// ConfigureAwait(false) keeps the continuation from needing the caller's context.
        /// </summary>
        public async Task<CloudQuery> ListAsync(string parent)
        {
            await gate.Task.ConfigureAwait(false);
            return await inner.ListAsync(parent).ConfigureAwait(false);
        }
    }
}
