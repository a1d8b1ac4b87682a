using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Platform;

namespace Tessolin.Game.Jigsaw;

/// <summary>
/// The puppy on the map: sits just above the level last played with an idle cycle and an occasional bark, and walks
/// the route to a newly opened level (the map cannot scroll meanwhile). Positions are map points: measured from the
/// map's bottom centre, <see cref="WORLD_UNIT"/> canvas units to a unit of the rules below.
/// </summary>
public sealed class JigsawDogFollower : Behaviour
{
    public enum Direction { NONE = 0, LEFT = 1, RIGHT = 2, UP = 3, DOWN = 4 }

    public const float ANIMATION_DOG_TIME = 2.0f;
    public const float DOG_POSITION_IDLE_Y = 0.6f;
    public const float WORLD_UNIT = 100f;
    public const float START_DELAY = 0.2f;
    public const float WALK_DELAY = 0.05f;
    public const float HOP_TIME = 0.1f;

    public static JigsawDogFollower? instance;

    public JigsawMapManager? jigsawMapManager;
    public JigsawInGameProgress? jigsawInGameProgress;
    public ClipPlayer? skeletonAnimation;
    public RectTransform? body;
    public bool isRunningAnimation;
    public Direction curDirection;
    public Direction lastDirection;
    public Vector2 lastPosition;
    public int lastDogSpecialAnim;

    private Tween? walkTween;

    [StaticReset]
    internal static void ResetStatics() => instance = null;

    /// <summary>Where the puppy stands: a map point with its anchors at the map's bottom centre.</summary>
    public Vector2 Position
    {
        get => Transform.AnchoredPosition;
        set => Transform.AnchoredPosition = value;
    }

    /// <summary>The facing angle of the travel direction (down 0, right 90, up 180, left 270).</summary>
    public static float Angle(Direction d) => d switch { Direction.RIGHT => 90f, Direction.UP => 180f, Direction.LEFT => 270f, _ => 0f };

    protected override void Awake()
    {
        instance = this;
        PuppyClips.Register();
    }

    protected override void Start()
    {
        Invoke(nameof(UpdateDogPosition), START_DELAY);
        jigsawMapManager?.AddScrollRectListener(ScrollRectMapListenerMethod);
        ResetAnim();
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
        jigsawMapManager?.RemoveScrollRectListener(ScrollRectMapListenerMethod);
    }

    public void ScrollRectMapListenerMethod(Vector2 value)
    {
        Debug.Log("ListenerMethod: " + value);
        UpdateDogPosition();
    }

    public static Vector2 GetDogPositionToSeat(Vector2 levelPosition) => levelPosition + new Vector2(0f, DOG_POSITION_IDLE_Y * WORLD_UNIT);

    public void UpdateDogPosition()
    {
        if (isRunningAnimation)
            return;
        if (jigsawMapManager?.GetLastLevelPlayedPosition() is { } at)
            Position = GetDogPositionToSeat(at);
    }

    public Vector2 GetDirection() => Vector2.Zero;

    // The idle cycle: Change, Idle1, Idle2, Idle1, Idle3 (with a bark), Idle1, Idle2, ...
    private bool Walking => skeletonAnimation?.AnimationName == PuppyClips.Walk;

    private void Play(string clip, bool loop)
    {
        if (skeletonAnimation == null)
            return;
        skeletonAnimation.AnimationState.ClearTracks();
        skeletonAnimation.AnimationState.SetAnimation(0, clip, loop);
    }

    public void ResetAnim()
    {
        if (Walking)
            return;
        CancelIdle();
        Face(Direction.DOWN);
        Play(PuppyClips.Change, false);
        Invoke(nameof(DogAnim1), 1.333f);
    }

    public void DogAnim1()
    {
        if (Walking)
            return;
        Debug.Log("DogAnim1");
        Play(PuppyClips.Idle1, true);
        Invoke(lastDogSpecialAnim == 1 ? nameof(DogAnim3) : nameof(DogAnim2), 6.665f);
    }

    public void DogAnim2()
    {
        if (Walking)
            return;
        Debug.Log("DogAnim2");
        Play(PuppyClips.Idle2, false);
        lastDogSpecialAnim = 1;
        Invoke(nameof(DogAnim1), 2.666f);
    }

    public void DogAnim3()
    {
        if (Walking)
            return;
        Debug.Log("DogAnim3");
        Play(PuppyClips.Idle3, false);
        lastDogSpecialAnim = 2;
        GameEvents.PlaySound.Invoke("JigsawPuppyBark", GameSoundManager.SOUND_VOLUMN, false, false);
        Invoke(nameof(DogAnim1), 1.333f);
    }

    private void CancelIdle()
    {
        CancelInvoke(nameof(DogAnim1));
        CancelInvoke(nameof(DogAnim2));
        CancelInvoke(nameof(DogAnim3));
    }

    /// <summary>Turns to the travel direction. Our puppy is drawn from the side, so left and right mirror it and up and down keep it upright.</summary>
    private void Face(Direction d)
    {
        if (body == null)
            return;
        Vector2 s = body.LocalScale;
        float x = MathF.Abs(s.X);
        body.LocalScale = new Vector2(d == Direction.LEFT ? -x : d == Direction.RIGHT ? x : x, s.Y);
    }

    protected override void Update()
    {
        if (!isRunningAnimation)
            return;
        Vector2 now = Position;
        if (Vector2.DistanceSquared(now, lastPosition) < 1e-10f)
            return;
        Direction d = now.X != lastPosition.X ? (now.X > lastPosition.X ? Direction.RIGHT : Direction.LEFT)
            : now.Y > lastPosition.Y ? Direction.UP : Direction.DOWN;
        if (d != lastDirection)
            Face(d);
        curDirection = d;
        lastDirection = d;
        lastPosition = now;
    }

    /// <summary>The corner points of a walk along the route's axes (empty when a waypoint is missing or the count is not 2 or 3).</summary>
    public static Vector2[] GetListPoint(IReadOnlyList<Vector2?> data)
    {
        foreach (Vector2? entry in data)
            Debug.Log("Path = " + entry);
        if (data.Any(d => d is null) || data.Count is not (2 or 3))
            return [];
        Vector2 p0 = data[0]!.Value;
        if (data.Count == 2)
        {
            Vector2 p1 = data[1]!.Value;
            if (p1.Y == p0.Y || p1.X == p0.X)
                return [p0, p1];
            bool alongXFirst = (p1.X > p0.X && p1.X >= 0) || (p1.X < p0.X && p1.X < 0);
            return [p0, alongXFirst ? new Vector2(p1.X, p0.Y) : new Vector2(p0.X, p1.Y), p1];
        }
        Vector2 flag = data[1]!.Value;
        Vector2 p2 = data[2]!.Value;
        if (p2.Y == p0.Y)
            return [p0, p2];
        if (p2.X == p0.X)
            return [p0, new Vector2(flag.X, p0.Y), new Vector2(flag.X, p2.Y), p2];
        bool flagSide = (flag.X > 0 && p2.X >= 0) || (flag.X <= 0 && p2.X < 0);
        return [p0, flagSide ? new Vector2(p2.X, p0.Y) : new Vector2(p0.X, p2.Y), p2];
    }

    /// <summary>The seat-to-seat points of a walk: the first corner point becomes (or gets) its seat, the last seat is appended.</summary>
    public static List<Vector2> WalkPoints(Vector2[] points)
    {
        var list = new List<Vector2>(points);
        float threshold = 1f * WORLD_UNIT;
        if (list.Count >= 2)
        {
            if (list[0].X > threshold || list[0].X < -threshold)
                list[0] = GetDogPositionToSeat(list[0]);
            else
                list.Insert(0, GetDogPositionToSeat(list[0]));
            list.Add(GetDogPositionToSeat(points[^1]));
        }
        else if (list.Count == 1)
        {
            list.Insert(0, GetDogPositionToSeat(list[0]));
        }
        return list;
    }

    /// <summary>The walk handed over by the map: the won level, then the next level or the next topic's flag and first level.</summary>
    public void RunAnimation(List<Vector2?> data)
    {
        if (data.Count is 2 or 3)
        {
            Invoke(nameof(StartWalkClip), WALK_DELAY);
            List<Vector2> points = WalkPoints(GetListPoint(data));
            JigsawDataUtils.SaveTopicPlaying(JigsawDataUtils.GetTopicUnlock());
            JigsawDataUtils.SaveLevelPlaying(JigsawDataUtils.GetLevelUnlock());
            float duration = data.Count == 3 ? 2 * ANIMATION_DOG_TIME : ANIMATION_DOG_TIME;
            CancelIdle();
            jigsawMapManager?.SetScrollRectScrollable(false);
            jigsawInGameProgress?.CheckEndTopic();
            isRunningAnimation = true;
            lastPosition = Position;
            walkTween = MoveAlong(points, duration).OnComplete(EndWalk);
        }
        else if (data.Count == 1 && data[0] is { } only)
        {
            Debug.LogError("JigsawDogFollower => MaxLevel");
            CancelIdle();
            walkTween = MoveAlong([Position, GetDogPositionToSeat(only)], HOP_TIME).OnComplete(EndHop);
        }
    }

    private void StartWalkClip()
    {
        Play(PuppyClips.Walk, true);
        GameEvents.PlaySound.Invoke("JigsawPuppyWalking", GameSoundManager.SOUND_VOLUMN, false, false);
    }

    /// <summary>Straight segments through the points at one speed (linear), whatever the path's length.</summary>
    private Tween MoveAlong(List<Vector2> points, float duration)
    {
        if (points.Count == 0)
            points = [Position];
        Vector2 first = points[0];
        float length = 0f;
        for (int i = 1; i < points.Count; i++)
            length += Vector2.Distance(points[i - 1], points[i]);
        float progress = 0f;
        return Tweening.To(() => progress, v =>
        {
            progress = v;
            Position = PointAt(points, length, v);
        }, 1f, duration).SetEase(Ease.Linear).SetTarget(this).OnStart(() => Position = first);
    }

    private static Vector2 PointAt(List<Vector2> points, float length, float t)
    {
        if (points.Count == 1 || length <= 0f)
            return points[^1];
        float left = t * length;
        for (int i = 1; i < points.Count; i++)
        {
            float seg = Vector2.Distance(points[i - 1], points[i]);
            if (left <= seg)
                return seg <= 0f ? points[i] : Vector2.Lerp(points[i - 1], points[i], left / seg);
            left -= seg;
        }
        return points[^1];
    }

    private void EndWalk()
    {
        GameEvents.StopSound.Invoke("JigsawPuppyWalking");
        GameEvents.PlaySound.Invoke("JigsawNoti", GameSoundManager.SOUND_VOLUMN, false, false);
        EndHop();
    }

    private void EndHop()
    {
        walkTween = null;
        jigsawMapManager?.SetScrollRectScrollable(true);
        jigsawMapManager?.UpdateLevelUIState();
        jigsawInGameProgress?.UpdateNewState();
        isRunningAnimation = false;
        curDirection = Direction.NONE;
        skeletonAnimation?.AnimationState.ClearTracks();
        ResetAnim();
    }

    public bool IsWalking => walkTween != null;
}
