using System.Numerics;

namespace Tessolin.Platform.Ui;

/// <summary>
/// A one-line text field. A press focuses it (it becomes the event system's selected object) and selects all its
/// text; typing (<see cref="Input.InputString"/>) replaces the selection or inserts at the caret, filtered by
/// <see cref="ContentType"/> and cut at <see cref="CharacterLimit"/>; Backspace, Delete, Left, Right, Home and End
/// edit and move; Return submits (<see cref="OnSubmit"/>) and lets go of the focus. Losing focus reports
/// <see cref="OnEndEdit"/>. The label shows the text literally (rich text off), the placeholder shows while the
/// text is empty, and a blinking caret and the selection are drawn over the label while focused.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, IOverlayDrawer
{
    private string text = "";
    private int caret;
    private int anchor;
    private double blinkStart;
    private int characterLimit;
    private ContentType contentType;

    public UiEvent<string> OnValueChanged { get; private set; } = new();

    public UiEvent<string> OnEndEdit { get; private set; } = new();

    public UiEvent<string> OnSubmit { get; private set; } = new();

    /// <summary>The label that shows the text.</summary>
    public Text? TextComponent { get; set; }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder { get; set; }

    /// <summary>The text; setting it filters it as typing would and reports a change.</summary>
    public string Text
    {
        get => text;
        set => SetText(value, notify: true);
    }

    /// <summary>The most characters the field holds; 0 = no limit.</summary>
    public int CharacterLimit
    {
        get => characterLimit;
        set
        {
            characterLimit = Math.Max(0, value);
            SetText(text, notify: true);
        }
    }

    public ContentType ContentType
    {
        get => contentType;
        set
        {
            contentType = value;
            SetText(text, notify: true);
        }
    }

    public bool ReadOnly { get; set; }

    /// <summary>Caret blinks per second; 0 keeps it lit.</summary>
    public float CaretBlinkRate { get; set; } = 0.85f;

    public float CaretWidth { get; set; } = 3f;

    public Color CaretColor { get; set; } = new(0.2f, 0.2f, 0.25f, 1f);

    public Color SelectionColor { get; set; } = new(0.66f, 0.81f, 1f, 0.75f);

    public bool IsFocused { get; private set; }

    /// <summary>Where typing goes, 0..length.</summary>
    public int CaretPosition => caret;

    /// <summary>The selected range (start inclusive, end exclusive); empty when nothing is selected.</summary>
    public (int Start, int End) Selection => (Math.Min(caret, anchor), Math.Max(caret, anchor));

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>Focuses the field, selects all its text and makes it the event system's selected object.</summary>
    public void ActivateInputField()
    {
        if (!IsActiveAndEnabled || !IsInteractable())
            return;
        IsFocused = true;
        anchor = 0;
        caret = text.Length;
        blinkStart = Now;
        // Selected through the event system, a press anywhere else ends the edit.
        EventSystem es = EventSystem.Current;
        if (!ReferenceEquals(es.CurrentSelectedGameObject, GameObject) && !es.AlreadySelecting)
            es.SetSelectedGameObject(GameObject);
    }

    /// <summary>Lets go of the focus and reports <see cref="OnEndEdit"/>.</summary>
    public void DeactivateInputField()
    {
        if (!IsFocused)
            return;
        IsFocused = false;
        anchor = caret;
        OnEndEdit.Invoke(text);
    }

    protected internal override void Awake()
    {
        base.Awake();
        // A clone of a focused field starts unfocused.
        IsFocused = false;
        if (TextComponent is not null)
            TextComponent.SupportRichText = false;
        UpdateLabel();
    }

    protected internal override void OnDisable()
    {
        DeactivateInputField();
        base.OnDisable();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable())
            return;
        if (!IsFocused)
        {
            ActivateInputField();
            return;
        }
        caret = anchor = IndexAt(eventData.Position);
        blinkStart = Now;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
    }

    public override void OnSelect(BaseEventData eventData)
    {
        base.OnSelect(eventData);
        ActivateInputField();
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        base.OnDeselect(eventData);
        DeactivateInputField();
    }

    protected internal override void Update()
    {
        base.Update();
        if (!IsFocused)
            return;
        if (!IsInteractable())
        {
            LoseFocus();
            return;
        }
        if (Input.GetKeyDown(KeyCode.Return))
        {
            OnSubmit.Invoke(text);
            LoseFocus();
            return;
        }
        if (!ReadOnly)
        {
            if (Input.GetKeyDown(KeyCode.Backspace))
                DeleteBackward();
            if (Input.GetKeyDown(KeyCode.Delete))
                DeleteForward();
            string typed = Input.InputString;
            if (typed.Length > 0)
                Insert(typed);
        }
        if (Input.GetKeyDown(KeyCode.LeftArrow))
            MoveCaret(anchor != caret ? Math.Min(anchor, caret) : caret - 1);
        if (Input.GetKeyDown(KeyCode.RightArrow))
            MoveCaret(anchor != caret ? Math.Max(anchor, caret) : caret + 1);
        if (Input.GetKeyDown(KeyCode.Home))
            MoveCaret(0);
        if (Input.GetKeyDown(KeyCode.End))
            MoveCaret(text.Length);
    }

    void IOverlayDrawer.DrawOverlay(IRenderer renderer, float groupAlpha)
    {
        Text? label = TextComponent;
        if (!IsFocused || label is null || !label.IsActiveAndEnabled)
            return;
        Matrix3x2 m = label.Transform.LocalToWorld;
        (int start, int end) = Selection;
        if (start != end && label.TryGetCaret(start, out Vector2 a, out float h) && label.TryGetCaret(end, out Vector2 b, out _) && MathF.Abs(a.Y - b.Y) < 0.01f)
            DrawBox(renderer, m, new Vector2(a.X, a.Y - h), new Vector2(b.X, a.Y), SelectionColor, groupAlpha);
        bool lit = CaretBlinkRate <= 0f || (Now - blinkStart) * CaretBlinkRate % 1.0 < 0.5;
        if (start == end && lit && label.TryGetCaret(caret, out Vector2 top, out float height))
            DrawBox(renderer, m, new Vector2(top.X - CaretWidth / 2f, top.Y - height), new Vector2(top.X + CaretWidth / 2f, top.Y), CaretColor, groupAlpha);
    }

    private static void DrawBox(IRenderer renderer, Matrix3x2 m, Vector2 min, Vector2 max, Color color, float alpha)
    {
        var list = new List<UiVertex>(6);
        ImageMesh.AddQuad(list, min, max, Vector2.Zero, Vector2.One, color.WithAlpha(color.A * alpha));
        Span<UiVertex> span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);
        for (int i = 0; i < span.Length; i++)
            span[i] = span[i] with { Position = Vector2.Transform(span[i].Position, m) };
        renderer.DrawTriangles(null, span);
    }

    private double Now => Engine.Current.TimeState.UnscaledTime;

    private void LoseFocus()
    {
        EventSystem es = EventSystem.Current;
        if (ReferenceEquals(es.CurrentSelectedGameObject, GameObject) && !es.AlreadySelecting)
            es.SetSelectedGameObject(null);
        DeactivateInputField();
    }

    private void Insert(string typed)
    {
        string s = text;
        (int start, int end) = Selection;
        s = s.Remove(start, end - start);
        int pos = start;
        foreach (char raw in typed)
        {
            if (characterLimit > 0 && s.Length >= characterLimit)
                break;
            char c = InputValidation.Validate(contentType, s, pos, raw);
            if (c == '\0')
                continue;
            s = s.Insert(pos, c.ToString());
            pos++;
        }
        Apply(s, pos);
    }

    private void DeleteBackward()
    {
        (int start, int end) = Selection;
        if (start != end)
        {
            Apply(text.Remove(start, end - start), start);
            return;
        }
        if (caret == 0)
            return;
        int n = caret >= 2 && char.IsLowSurrogate(text[caret - 1]) && char.IsHighSurrogate(text[caret - 2]) ? 2 : 1;
        Apply(text.Remove(caret - n, n), caret - n);
    }

    private void DeleteForward()
    {
        (int start, int end) = Selection;
        if (start != end)
        {
            Apply(text.Remove(start, end - start), start);
            return;
        }
        if (caret >= text.Length)
            return;
        int n = caret + 1 < text.Length && char.IsHighSurrogate(text[caret]) && char.IsLowSurrogate(text[caret + 1]) ? 2 : 1;
        Apply(text.Remove(caret, n), caret);
    }

    private void MoveCaret(int to)
    {
        caret = anchor = Math.Clamp(to, 0, text.Length);
        blinkStart = Now;
    }

    private void Apply(string value, int caretAt)
    {
        bool changed = value != text;
        text = value;
        caret = anchor = Math.Clamp(caretAt, 0, text.Length);
        blinkStart = Now;
        UpdateLabel();
        if (changed)
            OnValueChanged.Invoke(text);
    }

    private void SetText(string? value, bool notify)
    {
        value ??= "";
        // Only integer and name rules look at the text around the new character.
        bool needsContext = contentType is ContentType.IntegerNumber or ContentType.Name;
        var sb = new System.Text.StringBuilder(value.Length);
        foreach (char raw in value)
        {
            if (characterLimit > 0 && sb.Length >= characterLimit)
                break;
            char c = InputValidation.Validate(contentType, needsContext ? sb.ToString() : "", sb.Length, raw);
            if (c != '\0')
                sb.Append(c);
        }
        string s = sb.ToString();
        bool changed = s != text;
        text = s;
        caret = Math.Clamp(caret, 0, text.Length);
        anchor = Math.Clamp(anchor, 0, text.Length);
        UpdateLabel();
        if (changed && notify)
            OnValueChanged.Invoke(text);
    }

    private void UpdateLabel()
    {
        if (TextComponent is not null)
        {
            TextComponent.SupportRichText = false;
            TextComponent.Value = text;
        }
        if (Placeholder is not null && Placeholder.Enabled != (text.Length == 0))
            Placeholder.Enabled = text.Length == 0;
    }

    /// <summary>The caret index nearest a world point on the label.</summary>
    private int IndexAt(Vector2 world)
    {
        Text? label = TextComponent;
        if (label is null)
            return text.Length;
        float x = label.Transform.InverseTransformPoint(world).X;
        int best = text.Length;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i <= text.Length; i++)
        {
            if (!label.TryGetCaret(i, out Vector2 p, out _))
                break;
            float d = MathF.Abs(p.X - x);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }
}
