namespace Tessolin.Platform.Ui;

/// <summary>A component that draws over its object's subtree (after the children), such as a text field's caret.</summary>
internal interface IOverlayDrawer
{
    void DrawOverlay(IRenderer renderer, float groupAlpha);
}
