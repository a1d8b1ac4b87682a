using System.Collections;
using Tessolin.Game.Frame;
using Tessolin.Platform;

namespace Tessolin.Game.Classic;

/// <summary>
/// The tray: three offered shapes and the hold slot, in <see cref="shapeList"/> order "Shape1", "Shape2", "Shape3",
/// "ShapeSaved". It fills the slots when the board starts (from the saved names in Classic, at random otherwise),
/// refills all three tray slots at random once they are used, saves the four slot names after every change and turns
/// a shape to the next definition of its rotation group.
/// </summary>
public sealed class ShapeStorage : Behaviour
{
    /// <summary>The number of rotation groups.</summary>
    public static int GROUP_LENGTH = ShapeLibrary.GroupCount;

    [StaticReset]
    internal static void ResetStatics() => GROUP_LENGTH = ShapeLibrary.GroupCount;

    /// <summary>The tray's resting scale of a shape.</summary>
    public const float TrayScale = 0.5f;

    /// <summary>The hold frame.</summary>
    public FrameStorageShape? frameStorageShape;

    /// <summary>Every definition the game can offer.</summary>
    public List<ShapeData> shapeData = new();

    /// <summary>The four slot shapes: three tray slots, then the hold slot.</summary>
    public List<Shape> shapeList = new();

    /// <summary>For each entry of <see cref="shapeData"/>, its rotation group 0..8.</summary>
    public List<int> groupShapeIndex = new();

    /// <summary>The rotation groups, built from the two lists above.</summary>
    public List<ShapeData>[] groupShapeData = [];

    /// <summary>The source of random shapes; tests give a seeded one.</summary>
    public Random random = new();

    private Shape? liftedShape;

    protected override void OnEnable()
    {
        GameEvents.RequestNewShapes += RequestNewShapes;
        GameEvents.OnRotateShape += OnRotateShapeEvent;
    }

    protected override void OnDisable()
    {
        GameEvents.RequestNewShapes -= RequestNewShapes;
        GameEvents.OnRotateShape -= OnRotateShapeEvent;
    }

    /// <summary>Takes the definitions and their groups from a loaded library.</summary>
    public void UseLibrary(ShapeLibrary library)
    {
        shapeData = new List<ShapeData>(library.Shapes);
        groupShapeIndex = new List<int>(library.GroupIndexes);
        BuildGroups();
    }

    /// <summary>The first fill when the board is built.</summary>
    public void NewShapes()
    {
        GameData? data = GameManager.CurrentGameData;
        if (data is null)
            return;
        bool tutorialDone = Utils.IsTutorialComplete(data.isTutorialDone);
        if (!tutorialDone)
            TutorialUtils.GenerateShapeData(data.currentTutorialStep);
        BuildGroups();

        var filled = new List<Shape>();
        bool nothingSaved = data.shapeData.All(n => n is null);
        if (Utils.gameMode == Mode.CLASSIC && !nothingSaved)
        {
            for (int i = 0; i < shapeList.Count && i < GameData.SHAPE_SLOTS; i++)
            {
                string? name = i < data.shapeData.Count ? data.shapeData[i] : null;
                if (name is null)
                {
                    shapeList[i].Hide();
                    continue;
                }
                ShapeData? definition = GetShapeDataByName(name);
                if (definition is null)
                {
                    shapeList[i].Hide();
                    continue;
                }
                bool hold = shapeList[i].IsShapeSaved;
                shapeList[i].CreateShape(definition, hold);
                if (hold)
                {
                    if (frameStorageShape is not null)
                        frameStorageShape.FrameOccupied = true;
                }
                else
                {
                    filled.Add(shapeList[i]);
                }
            }
            // A save taken between parking the last tray shape and the refill holds no tray shape: draw a fresh tray
            // rather than leave the player with nothing to drag.
            if (filled.Count == 0)
            {
                foreach (Shape shape in shapeList)
                {
                    if (!shape.IsShapeSaved && RandomShape() is { } definition)
                    {
                        shape.CreateShape(definition, false);
                        filled.Add(shape);
                    }
                }
            }
        }
        else
        {
            foreach (Shape shape in shapeList)
            {
                if (shape.IsShapeSaved)
                {
                    shape.Hide();
                    continue;
                }
                if (RandomShape() is { } definition)
                {
                    shape.CreateShape(definition, false);
                    filled.Add(shape);
                }
            }
        }
        GrowIntoPlace(filled);
        GameEvents.OnRotateShapeComplete.Invoke();
        SaveShapes();
    }

    /// <summary>Refills the tray (all three tray slots); in the tutorial takes the step's shape. A game-over test follows 0.5 s later.</summary>
    public void RequestNewShapes()
    {
        GameData? data = GameManager.CurrentGameData;
        if (data is null)
            return;
        var filled = new List<Shape>();
        if (!Utils.IsTutorialComplete(data.isTutorialDone))
        {
            TutorialUtils.GenerateShapeData(data.currentTutorialStep);
            for (int i = 0; i < shapeList.Count && i < data.shapeData.Count; i++)
            {
                if (data.shapeData[i] is not { } name || GetShapeDataByName(name) is not { } definition)
                    continue;
                shapeList[i].RequestNewShape(definition, false);
                shapeList[i].UnSetDisableShape();
                filled.Add(shapeList[i]);
            }
        }
        else
        {
            foreach (Shape shape in shapeList)
            {
                if (shape.IsShapeSaved || RandomShape() is not { } definition)
                    continue;
                shape.RequestNewShape(definition, false);
                filled.Add(shape);
            }
        }
        GrowIntoPlace(filled);
        SaveShapes();
        StartCoroutine(CheckGameOverLater());
    }

    /// <summary>A shape finished its turn animation: its slot takes the next definition of the group.</summary>
    public void OnRotateShape(Shape shapeRotate, ShapeData shapeDataRotate)
    {
        if (!shapeList.Contains(shapeRotate))
            return;
        if (groupShapeData.Length == 0)
            BuildGroups();
        foreach (List<ShapeData> group in groupShapeData)
        {
            int j = group.IndexOf(shapeDataRotate);
            if (j < 0)
                continue;
            shapeRotate.UpdateShapeDataAfterRotate(group[(j + 1) % group.Count]);
            break;
        }
        GameData? data = GameManager.CurrentGameData;
        if (data is not null && !Utils.IsTutorialComplete(data.isTutorialDone))
        {
            GameEvents.OnHideHand.Invoke();
            GameEvents.OnShowHand.Invoke(Position3(shapeRotate), Grid.TUTORIAL_TARGER_POSITION_GRID);
        }
    }

    /// <summary>Rotate mode switched on or off: every slot shape follows.</summary>
    public void OnClickRotateButton(bool isClicked)
    {
        foreach (Shape shape in shapeList)
            shape.OnClickRotateButton(isClicked);
        GameData? data = GameManager.CurrentGameData;
        if (isClicked && data is not null && !Utils.IsTutorialComplete(data.isTutorialDone))
        {
            foreach (Shape shape in shapeList)
            {
                if (shape.CurrentShapeData is null)
                    continue;
                GameEvents.OnHideHand.Invoke();
                GameEvents.OnPunchHand.Invoke(Position3(shape));
            }
        }
    }

    /// <summary>The four slot names (none for an empty or hidden slot), stored and saved.</summary>
    public void SaveShapes() => GameManager.SaveShapeData(CurrentNames());

    /// <summary>The names the slots show now, in slot order; none for an empty or hidden slot.</summary>
    public List<string?> CurrentNames()
    {
        var names = new List<string?>(GameData.SHAPE_SLOTS);
        for (int i = 0; i < GameData.SHAPE_SLOTS; i++)
        {
            Shape? shape = i < shapeList.Count ? shapeList[i] : null;
            names.Add(shape is not null && shape.GameObject.ActiveSelf && shape.CurrentShapeData is { } d ? d.name : null);
        }
        return names;
    }

    /// <summary>The shape being dragged: the first slot shape away from its place with a square shown; logs when there is none.</summary>
    public Shape? GetCurrentSelectedShape()
    {
        Shape? shape = FindSelectedShape();
        if (shape is null)
            Debug.LogError("There is no shape selected!");
        return shape;
    }

    /// <summary>
    /// <see cref="GetCurrentSelectedShape"/> without the log line: the piece in hand (the last one lifted by a press)
    /// while it is away from its place, else the first slot shape away from its place with a square shown.
    /// </summary>
    public Shape? FindSelectedShape()
    {
        // The piece that took the press is the one judged, even while another still flies home earlier in the list.
        if (DroppingShape is { } dropping && IsAway(dropping))
            return dropping;
        if (liftedShape is { } held && IsAway(held))
            return held;
        foreach (Shape shape in shapeList)
        {
            if (IsAway(shape))
                return shape;
        }
        return null;
    }

    /// <summary>The piece whose release the board is judging right now (none outside a release).</summary>
    public Shape? DroppingShape { get; internal set; }

    /// <summary>The piece lifted by the last press, or none.</summary>
    public Shape? LiftedShape => liftedShape;

    /// <summary>
    /// A press lifted <paramref name="shape"/>: it becomes the piece in hand. Any other piece still flying home, into
    /// the hold slot or growing into its place lands at once, so only the piece in hand is ever away from its place.
    /// </summary>
    public void OnShapeLifted(Shape shape)
    {
        liftedShape = shape;
        foreach (Shape other in shapeList)
        {
            if (!ReferenceEquals(other, shape) && other.GameObject.ActiveInHierarchy)
                Tweening.Complete(other.Transform);
        }
    }

    private static bool IsAway(Shape shape) => shape.GameObject.ActiveInHierarchy && !shape.IsOnStartPosition() && shape.IsAnyOfShapeSquareActive();

    /// <summary>The first definition named <paramref name="name"/>; logs and answers none when there is none.</summary>
    public ShapeData? GetShapeDataByName(string name)
    {
        ShapeData? found = shapeData.Find(s => s.name == name);
        if (found is null)
            Debug.LogError("ShapeData can not found!");
        return found;
    }

    private void OnRotateShapeEvent(Behaviour shape, string definition)
    {
        if (shape is not Shape s)
            return;
        // The event carries the definition's name; the turn follows the definition the shape showed.
        ShapeData? data = s.CurrentShapeData is { } shown && shown.name == definition
            ? shown
            : shapeData.FirstOrDefault(d => d.name == definition);
        if (data is not null)
            OnRotateShape(s, data);
    }

    private void BuildGroups()
    {
        var groups = new List<ShapeData>[GROUP_LENGTH];
        for (int g = 0; g < groups.Length; g++)
            groups[g] = new List<ShapeData>();
        for (int i = 0; i < shapeData.Count && i < groupShapeIndex.Count; i++)
        {
            int g = groupShapeIndex[i];
            if (g >= 0 && g < groups.Length)
                groups[g].Add(shapeData[i]);
        }
        groupShapeData = groups;
    }

    private ShapeData? RandomShape() => shapeData.Count == 0 ? null : shapeData[random.Next(0, shapeData.Count)];

    private static void GrowIntoPlace(List<Shape> shapes)
    {
        foreach (Shape shape in shapes)
            shape.Transform.TweenScale(shape.NormalScale, 0.5f).SetEase(Ease.OutBounce).SetDelay(0.1f).SetTarget(shape.Transform);
    }

    private IEnumerator CheckGameOverLater()
    {
        yield return new WaitForSeconds(0.5f);
        GameEvents.OnCheckGameOver.Invoke();
    }

    private static System.Numerics.Vector3 Position3(Shape shape) => new(shape.Transform.Position, 0f);
}
