/*
 * Checks buttons, toggles and the event type behind their listeners, using a UiRig that holds a
 * host and a canvas. Pointer input is sent through the host, by Click or by queued Down, Move and
 * Up steps that Flush plays. Tests then read the listeners' counts, the selection state, or the
 * meshes the canvas draws, so that a state change is checked down to what shows on screen.
 */
using System.Numerics;
using Tessolin.Platform.Ui;

namespace Tessolin.Platform.Tests.Ui;

[Collection("Engine")]
public sealed class ButtonToggleTests
{
    [Fact]
    public void A_button_clicks_only_while_interactable_and_not_under_a_non_interactable_group()
    {
        using var rig = new UiRig();
        RectTransform panel = UiRig.Box("Panel", rig.Canvas.Transform, 0, 0, 1080, 1920).Transform;
        Button b = UiRig.ButtonBox("Play", panel, 100, 100, 200, 100);
        int clicks = 0;
        b.OnClick.AddListener(() => clicks++);
        rig.Host.Click(b.GameObject);
        Assert.Equal(1, clicks);

        b.Interactable = false;
        rig.Host.Click(b.GameObject);
        Assert.Equal(1, clicks);
        Assert.Equal(SelectionState.Disabled, b.CurrentSelectionState);
        // The disabled tint fades in over the fade duration and then reaches the vertices.
        rig.Host.Advance(0.2);
        // Single also demands that the button is the only thing drawn; the panel box adds no mesh.
        Assert.Equal(ColorBlock.Default.DisabledColor, rig.Meshes().Single().Vertices![0].Color);

        b.Interactable = true;
        // The button's own flag is on again, so only the group on its parent can block it.
        // IsInteractable combines the two, while Interactable is just the button's own setting.
        CanvasGroup group = panel.GameObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        rig.Host.Click(b.GameObject);
        Assert.Equal(1, clicks);
        Assert.False(b.IsInteractable());
        group.Interactable = true;
        rig.Host.Click(b.GameObject);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_drag_off_the_button_is_not_a_click_and_the_pressed_tint_shows_while_held()
    {
        using var rig = new UiRig();
        Button b = UiRig.ButtonBox("Play", rig.Canvas.Transform, 100, 100, 200, 100);
        int clicks = 0;
        b.OnClick.AddListener(() => clicks++);
        // The box spans 100 to 300 across and 100 to 200 down the other axis, so (150, 150) is
        // inside it and (700, 900) below is outside.
        rig.Host.Input.Down(new Vector2(150, 150)).Idle();
        rig.Host.Flush();
        Assert.Equal(SelectionState.Pressed, b.CurrentSelectionState);
        // The pointer leaves before it is released, so the press is dropped: no click is counted,
        // and the pressed look must not stay behind.
        rig.Host.Input.Move(new Vector2(700, 900)).Up().Idle();
        rig.Host.Flush();
        Assert.Equal(0, clicks);
        Assert.NotEqual(SelectionState.Pressed, b.CurrentSelectionState);
    }

    [Fact]
    public void A_cloned_button_has_its_own_listeners()
    {
        using var rig = new UiRig();
        Button template = UiRig.ButtonBox("Item", rig.Canvas.Transform, 0, 0, 100, 100);
        int templateClicks = 0;
        template.OnClick.AddListener(() => templateClicks++);
        Button clone = EngineObject.Instantiate(template, rig.Canvas.Transform);
        // A shared event object would make one button's click run the other's listeners. The clone
        // gets an event of its own, and listeners added to the template in code are not carried
        // over.
        Assert.NotSame(template.OnClick, clone.OnClick);
        Assert.Equal(0, clone.OnClick.ListenerCount);
        int cloneClicks = 0;
        clone.OnClick.AddListener(() => cloneClicks++);
        // Press clicks without a pointer, so it does not matter where the clone lies relative to
        // the template.
        clone.Press();
        Assert.Equal((0, 1), (templateClicks, cloneClicks));
    }

    [Fact]
    public void Listeners_run_in_order_and_one_that_throws_does_not_stop_the_rest()
    {
        using var rig = new UiRig();
        var e = new UiEvent<int>();
        var seen = new List<int>();
        e.AddListener(v => seen.Add(v));
        e.AddListener(_ => throw new InvalidOperationException("boom"));
        e.AddListener(v => seen.Add(v * 10));
        // Invoke itself must not throw: the second listener's exception becomes a host warning,
        // and the third still receives 3 and adds 30.
        e.Invoke(3);
        Assert.Equal(new[] { 3, 30 }, seen);
        Assert.Contains(rig.Host.Warnings, l => l.Contains("boom"));
    }

    [Fact]
    public void Toggles_in_a_group_keep_one_on()
    {
        using var rig = new UiRig();
        ToggleGroup group = rig.Canvas.GameObject.AddComponent<ToggleGroup>();
        var toggles = new List<Toggle>();
        var reports = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            // Boxes 150 wide at steps of 200 do not overlap, so a click on one cannot land on its
            // neighbour.
            Image bg = UiRig.ImageBox("T" + i, rig.Canvas.Transform, i * 200, 0, 150, 150);
            Image check = UiRig.ImageBox("Check", bg.Transform, 0, 0, 50, 50);
            Toggle t = bg.GameObject.AddComponent<Toggle>();
            t.Graphic = check;
            t.Group = group;
            // The loop variable is shared by the closures made in a for loop; without this copy,
            // the reports would all carry the number 3.
            int index = i;
            t.OnValueChanged.AddListener(on => reports.Add(index + (on ? "+" : "-")));
            toggles.Add(t);
        }
        toggles[0].IsOn = true;
        rig.Host.Click(toggles[2].GameObject);
        Assert.Equal(new[] { false, false, true }, toggles.Select(t => t.IsOn));
        // The order is part of the check: the toggle that was on reports going off before the
        // clicked one reports coming on.
        Assert.Equal(new[] { "0+", "0-", "2+" }, reports);

        // The one on stays on when clicked again: the group does not allow switching off.
        rig.Host.Click(toggles[2].GameObject);
        Assert.True(toggles[2].IsOn);
        group.AllowSwitchOff = true;
        rig.Host.Click(toggles[2].GameObject);
        Assert.False(group.AnyTogglesOn());

        // The checkmark hides while off: only the three backgrounds draw.
        rig.Host.Frame();
        Assert.Equal(3, rig.Meshes().Count);
    }

    [Fact]
    public void A_sprite_swap_button_shows_its_pressed_sprite_while_held()
    {
        using var rig = new UiRig();
        Button b = UiRig.ButtonBox("Play", rig.Canvas.Transform, 100, 100, 200, 100);
        var normal = new Sprite("normal", 10, 10);
        var pressed = new Sprite("pressed", 10, 10);
        Image img = b.GameObject.GetComponent<Image>()!;
        img.Sprite = normal;
        b.Transition = Transition.SpriteSwap;
        // Only the pressed entry is filled, so the other states have to fall back to the image's
        // own sprite, as the check after the release shows.
        b.SpriteState = new SpriteState(null, pressed, null, null);
        rig.Host.Input.Down(new Vector2(150, 150)).Idle();
        rig.Host.Flush();
        Assert.Same(pressed, rig.Meshes().Single().Sprite);
        rig.Host.Input.Up().Idle();
        rig.Host.Flush();
        Assert.Same(normal, rig.Meshes().Single().Sprite);
        // The swap must leave the Sprite property as it was set, or the normal look would be lost
        // after one press.
        Assert.Same(normal, img.Sprite);
    }
}
