using System.Numerics;
using Tessolin.Platform;

namespace Tessolin.Game.Jigsaw;

/// <summary>
/// The four moves between tray and board, all with an out-cubic ease. The two flights back to the tray and the slide
/// after a placement disable every piece until they end.
/// </summary>
public sealed partial class JigsawGameManager
{
    private int movesRunning;

    /// <summary>True while an animated move holds the pieces disabled.</summary>
    public bool IsMoving => movesRunning > 0;

    private void SetAllPiecesEnabled(bool enable)
    {
        foreach (JigsawShape piece in listShapeObject)
        {
            if (piece != null)
                piece.SetEnableClick(enable);
        }
    }

    private void BeginMove()
    {
        movesRunning++;
        SetAllPiecesEnabled(false);
    }

    private void EndMove()
    {
        movesRunning = Math.Max(0, movesRunning - 1);
        if (movesRunning == 0)
            SetAllPiecesEnabled(true);
    }

    private float SlotStep() => pos1 != null && pos2 != null ? pos2.Position.X - pos1.Position.X : 230f;

    /// <summary>A failed drop: the piece flies back to its slot and shrinks to its tray size.</summary>
    public void MoveShapeToStartPosition(JigsawShape piece)
    {
        Debug.Log("JigsawGameManager => PickShapeFromGridToStartPosition => JigsawShape: $" + piece.GetShapeNumber());
        BeginMove();
        Vector2 target = Slot(piece.GetPlaceIndex())?.Position ?? piece.Transform.Position;
        Tweening.Kill(piece.Transform);
        piece.Transform.TweenMove(target, ANIMATION_TIME_RESTORE).SetEase(Ease.OutCubic).SetTarget(piece.Transform)
            .OnComplete(() => FlightBackEnded(piece));
        piece.Transform.TweenScale(piece.idleScale, ANIMATION_TIME_RESTORE).SetEase(Ease.OutCubic).SetTarget(piece.Transform);
    }

    /// <summary>
    /// A piece taken off the board flies towards its page: beyond the tray's right end for a later page, its left end
    /// for an earlier one, else its slot; the free pieces after it make room by sliding one slot to the right.
    /// </summary>
    public void PickShapeFromGridToStartPosition(JigsawShape piece, bool isPickAll)
    {
        Debug.Log("JigsawGameManager => PickShapeFromGridToStartPosition => JigsawShape: $" + piece.GetShapeNumber());
        piece.RemoveGridSquarePlaced();
        float duration = isPickAll ? ANIMATION_TIME_PICK_ALL_SHAPE : ANIMATION_TIME_PICK_SHAPE;
        int index = listShapeObject.IndexOf(piece);
        int page = index / SHAPE_PLACE;
        RectTransform? target = page > currentPage ? posRight : page < currentPage ? posLeft : Slot(index % SHAPE_PLACE);
        BeginMove();
        Tweening.Kill(piece.Transform);
        if (shapeArea != null)
            piece.Transform.SetParent(shapeArea, true);
        piece.Transform.SetAsLastSibling();
        piece.Transform.TweenMove(target?.Position ?? piece.Transform.Position, duration).SetEase(Ease.OutCubic).SetTarget(piece.Transform)
            .OnComplete(() => FlightBackEnded(piece));
        piece.Transform.TweenScale(piece.idleScale, duration).SetEase(Ease.OutCubic).SetTarget(piece.Transform);
        SlideNextFree(piece, SlotStep(), duration);
    }

    /// <summary>A blocker taken off at once: straight back into the tray, no animation, pieces stay enabled.</summary>
    public void PickShapeFromGridToStartPositionImmediately(JigsawShape piece)
    {
        Debug.Log("JigsawGameManager => PickShapeFromGridToStartPosition => JigsawShape: $" + piece.GetShapeNumber());
        piece.RemoveGridSquarePlaced();
        Tweening.Kill(piece.Transform);
        piece.RestoreToInitScale();
        if (shapeArea != null)
            piece.Transform.SetParent(shapeArea, false);
        PlaceShapeToPosition();
    }

    /// <summary>After a placement the next free pieces slide one slot to the left; then the tray is laid out again.</summary>
    public void RefreshListShapeLocation(JigsawShape piece, bool isRunAnimation)
    {
        Debug.Log("JigsawGameManager => RefreshListShapeLocation");
        if (!isRunAnimation)
        {
            PlaceShapeToPosition();
            SetAllPiecesEnabled(movesRunning == 0);
            return;
        }
        BeginMove();
        int moved = SlideNextFree(piece, -SlotStep(), ANIMATION_TIME_PICK_SHAPE);
        if (moved == 0)
        {
            PlaceShapeToPosition();
            EndMove();
            return;
        }
        // Ended by a delayed call on the session, so a slide whose pieces die with the level still ends.
        Invoke(nameof(SlideEnded), ANIMATION_TIME_PICK_SHAPE);
    }

    /// <summary>The end of a slide after a placement: the tray is laid out again and, when nothing else moves, the pieces are enabled.</summary>
    public void SlideEnded()
    {
        PlaceShapeToPosition();
        EndMove();
    }

    private int SlideNextFree(JigsawShape piece, float dx, float duration)
    {
        int index = listShapeObject.IndexOf(piece);
        int moved = 0;
        for (int i = index + 1; i < listShapeObject.Count && moved < SHAPE_PLACE; i++)
        {
            JigsawShape next = listShapeObject[i];
            if (next == null || next.isPlacedInGrid)
                continue;
            moved++;
            if (!next.GameObject.ActiveSelf)
                continue;
            Vector2 to = next.Transform.Position + new Vector2(dx, 0);
            next.Transform.TweenMove(to, duration).SetEase(Ease.OutCubic).SetTarget(next.Transform);
        }
        return moved;
    }

    private void FlightBackEnded(JigsawShape piece)
    {
        if (piece == null)
        {
            EndMove();
            return;
        }
        if (shapeArea != null)
            piece.Transform.SetParent(shapeArea, true);
        piece.RestoreToInitScale();
        PlaceShapeToPosition();
        EndMove();
    }
}
