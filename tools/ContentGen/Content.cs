/*
 * Fills one registry by handing it to each content module in turn; Generator and ContactSheet then
 * work from what was registered.
 */
using Tessolin.ContentGen.Audio;
using Tessolin.ContentGen.Core;
using Tessolin.ContentGen.Drawings;

namespace Tessolin.ContentGen;

/// <summary>Every content module, in a fixed order; add a module's Register call here.</summary>
public static class Content
{
    public static void RegisterAll(Registry r)
    {
        UiPanels.Register(r);
        UiButtons.Register(r);
        UiIcons.Register(r);
        UiWidgets.Register(r);
        Blocks.Register(r);
        Backgrounds.Register(r);
        Logo.Register(r);
        Board.Register(r);
        Loading.Register(r);
        Avatars.Register(r);
        PvpArt.Register(r);
        Props.Register(r);
        Jigsaw.JigsawContent.Register(r);
        Jigsaw.FrameArt.Register(r);
        SpinArt.Register(r);
        Effects.Register(r);
        // Stays at the end because Generator.Run reverses its job list to start the slow music
        // loops first.
        Music.Register(r);
    }
}
