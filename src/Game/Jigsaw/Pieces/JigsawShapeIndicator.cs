using Tessolin.Platform;

namespace Tessolin.Game.Jigsaw;

/// <summary>One page dot under the piece tray.</summary>
public sealed class JigsawShapeIndicator : Behaviour
{
    public GameObject? idleImage;
    public GameObject? selectImage;

    public void UpdateState(bool isSelect) => selectImage?.SetActive(isSelect);
}
