/*
 * Checks the static GameEvents hub: which events it holds, in what order handlers run, and how it
 * copes with changes and exceptions during a raise. The theories take one event name from
 * declaredOrder per run and reach that event through a Probe, which finds it by reflection and
 * builds handlers that fit its delegate type. Handlers add short marks to a local list, and the
 * tests compare that list with the expected sequence. The hub and the Debug log are static, so the
 * constructor and Dispose clear both around each test.
 */
using System.Linq.Expressions;
using System.Reflection;
using Tessolin.Game.Frame;
using Tessolin.Platform;

namespace Tessolin.Game.Tests.Frame;

/// <summary>
/// xUnit doesn't run classes of one collection in parallel. That matters here because a handler or
/// log line from another class would land in the same static state.
/// </summary>
[Collection("Engine")]
public sealed class GameEventsTests : IDisposable
{
    /// <summary>
    /// The order counts: it is compared item by item with GameEvents.All. The same names feed the
    /// theories, so a new event needs its name here, in its declared place, and a higher count
    /// below.
    /// </summary>
    private static readonly string[] declaredOrder =
    [
        "OnGameDataLoaded", "OnAddKey", "CheckIfShapeCanBePlaced", "CheckIfCanCompleteLine", "MoveShapeToStartPosition",
        "RequestNewShapes", "SetShapeInActivate", "GetScore", "ShapeSavedAnimationComplete",
        "CheckRequestNewShapeWhenLastShapeDragToFrameStorage", "OnCheckShapeCanBePlacedOnGridWhenDragging",
        "OnNotifyShapeCanBePlacedToGridSquare", "OnCheckGameOver", "GameOver", "OnClickShape", "OnShowShapeIcon",
        "OnHideShapeIcon", "OnHighScore", "OnRotateShape", "OnRotateShapeComplete", "OnRotateCompleteAndRemoveKeys",
        "OnPopupShow", "OnTriggerProgressChestOpenAnimation", "OnTriggerProgressCupOpenAnimation", "OnNewBest",
        "PlaySound", "StopSound", "PlayTrailSound", "OnToggleSound", "OnToggleMusic", "OnShowCompleteLineScore",
        "OnRotateChange", "OnKeyChange", "OnShowAddKeyAnimation", "OnShowAddRotateAnimation", "OnShowHand",
        "OnPunchHand", "OnHideHand", "OnShowLetsStart", "OnHideLetsStart", "OnShowRatingPopup", "OnUpdateCheckinUI",
        "OnCheckinReceveChange", "OnReviveEnd", "OnRandomEatBlockWhenReviveCompleted", "OnNewBestSkin",
        "OnSelectBlockItem", "OnShowGetMoreKeys", "OnSelectQuestItem", "OnQuestItemClaim", "OnGameLevelChange",
        "OnTotalHintChange", "OnStartGame",
    ];

    /// <summary>
    /// xUnit builds a new instance for each fact and each theory row, so every event name starts
    /// from an empty hub and log.
    /// </summary>
    public GameEventsTests()
    {
        GameEvents.ClearAll();
        Debug.Reset();
        Debug.WriteToConsole = false;
    }

    public static TheoryData<string> EventNames => new(declaredOrder);

    [Fact]
    public void HubHoldsTheFiftyThreeEventsInDeclaredOrder()
    {
        Assert.Equal(53, GameEvents.All.Count);
        Assert.Equal(declaredOrder, GameEvents.All.Select(e => e.Name));
    }

    [Theory]
    [MemberData(nameof(EventNames))]
    public void RaiseCallsHandlersInOrderAndRemoveTakesTheLastOccurrence(string name)
    {
        var probe = new Probe(name);
        var calls = new List<string>();
        Delegate a = probe.Handler(() => calls.Add("a"));
        Delegate b = probe.Handler(() => calls.Add("b"));

        // A raise with no handlers has to pass quietly.
        probe.Raise();
        Assert.Empty(calls);

        probe.Add(a);
        probe.Add(b);
        probe.Add(a);
        probe.Raise();
        Assert.Equal(["a", "b", "a"], calls);

        calls.Clear();
        // From a, b, a the last a goes, leaving a, b. Taking the first occurrence would leave b, a
        // and fail the next check.
        probe.Remove(a);
        probe.Raise();
        Assert.Equal(["a", "b"], calls);

        calls.Clear();
        // This handler is freshly compiled and was not added, so removing it must leave the list
        // as it is.
        probe.Remove(probe.Handler(() => { }));
        probe.Remove(a);
        probe.Remove(b);
        probe.Raise();
        Assert.Empty(calls);
        Assert.Equal(0, probe.List.Count);
    }

    [Theory]
    [MemberData(nameof(EventNames))]
    public void ChangesDuringARaiseTakeEffectFromTheNextRaise(string name)
    {
        var probe = new Probe(name);
        var calls = new List<string>();
        Delegate? late = null;
        Delegate second = probe.Handler(() => calls.Add("second"));
        late = probe.Handler(() => calls.Add("late"));
        Delegate first = probe.Handler(() =>
        {
            calls.Add("first");
            // The handler edits the list while it is being walked. In this raise second still runs
            // and late doesn't, so the raise works on the list as it stood at its start.
            probe.Remove(second);
            probe.Add(late);
        });
        probe.Add(first);
        probe.Add(second);

        probe.Raise();
        Assert.Equal(["first", "second"], calls);

        calls.Clear();
        // The list now begins as first, late. Running first again removes nothing and adds late
        // once more, but that second entry would only show in a third raise.
        probe.Raise();
        Assert.Equal(["first", "late"], calls);
    }

    [Theory]
    [MemberData(nameof(EventNames))]
    public void AThrowingHandlerIsLoggedAndTheOthersStillRun(string name)
    {
        var probe = new Probe(name);
        var calls = new List<string>();
        probe.Add(probe.Handler(() => calls.Add("before")));
        probe.Add(probe.Handler(() => throw new InvalidOperationException("boom")));
        probe.Add(probe.Handler(() => calls.Add("after")));

        // The exception must not leave the raise: reflection would pass it on wrapped in a
        // TargetInvocationException and fail the test here.
        probe.Raise();

        Assert.Equal(["before", "after"], calls);
        // The log line must name the event as well as the error, since the raise itself gives the
        // caller no sign of failure.
        Assert.Contains(Debug.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("GameEvents." + name) && l.Text.Contains("boom"));
    }

    [Fact]
    public void ArgumentsReachTheHandlersUnchanged()
    {
        // Boxing lets one list collect arguments of different types from three events, in the
        // order they were raised.
        var seen = new List<object>();
        GameEvents.PlaySound += (n, v, loop, music) => seen.AddRange([n, v, loop, music]);
        GameEvents.OnHighScore += (score, init) => seen.AddRange([score, init]);
        GameEvents.OnShowCompleteLineScore += (pos, score) => seen.AddRange([pos, score]);

        GameEvents.PlaySound.Invoke("Move", 0.5f, true, false);
        GameEvents.OnHighScore.Invoke(long.MaxValue, true);
        GameEvents.OnShowCompleteLineScore.Invoke(new System.Numerics.Vector3(1, 2, 3), 250);

        Assert.Equal(["Move", 0.5f, true, false, long.MaxValue, true, new System.Numerics.Vector3(1, 2, 3), 250], seen);
    }

    [Fact]
    public void ScoreCounterSubscribedFirstSeesThePointsBeforeTheLevelBar()
    {
        // Both handlers share score, so the result shows their order: the first makes it 1200, and
        // the second records 1200 / 1000 = 1. Subscribed the other way round, it would record 0.
        long score = 0;
        var levels = new List<long>();
        GameEvents.GetScore += points => score += points;
        GameEvents.GetScore += _ => levels.Add(score / 1000);

        GameEvents.GetScore.Invoke(1200);

        Assert.Equal([1L], levels);
    }

    /// <summary>
    /// Drops the handlers, which capture this test's lists, before another class of the collection
    /// raises events.
    /// </summary>
    public void Dispose()
    {
        GameEvents.ClearAll();
        Debug.Reset();
    }

    /// <summary>Reaches one event of the hub by name: builds handlers of its own delegate type and raises it with default arguments.</summary>
    private sealed class Probe
    {
        private readonly Type delegateType;
        private readonly MethodInfo add;
        private readonly MethodInfo remove;
        private readonly MethodInfo invoke;

        public Probe(string name)
        {
            PropertyInfo property = typeof(GameEvents).GetProperty(name, BindingFlags.Public | BindingFlags.Static)
                ?? throw new InvalidOperationException("No event " + name);
            // The property is static, hence the null target. Add, Remove and Invoke are then
            // looked up by name on the concrete type, because their signatures follow the event's
            // delegate.
            List = (ICallbackList)property.GetValue(null)!;
            Type type = List.GetType();
            invoke = type.GetMethod("Invoke")!;
            add = type.GetMethod("Add")!;
            remove = type.GetMethod("Remove")!;
            delegateType = add.GetParameters()[0].ParameterType;
        }

        public ICallbackList List { get; }

        /// <summary>
        /// Compiles a lambda with the delegate's own parameters that ignores them and calls body.
        /// Each call gives a new delegate, so a test must keep the instance it wants to remove
        /// later.
        /// </summary>
        public Delegate Handler(Action body)
        {
            ParameterExpression[] parameters = delegateType.GetMethod("Invoke")!.GetParameters()
                .Select(p => Expression.Parameter(p.ParameterType, p.Name))
                .ToArray();
            return Expression.Lambda(delegateType, Expression.Invoke(Expression.Constant(body)), parameters).Compile();
        }

        public void Add(Delegate handler) => add.Invoke(List, [handler]);

        public void Remove(Delegate handler) => remove.Invoke(List, [handler]);

        /// <summary>
        /// Passes zeroed values for value types and null for the rest, so PlaySound gets a null
        /// name, 0 and two falses. Handlers built by this class don't read them.
        /// </summary>
        public void Raise()
        {
            object?[] args = invoke.GetParameters()
                .Select(p => p.ParameterType.IsValueType ? Activator.CreateInstance(p.ParameterType) : null)
                .ToArray();
            invoke.Invoke(List, args);
        }
    }
}
