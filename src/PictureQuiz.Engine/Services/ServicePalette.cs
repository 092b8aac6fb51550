/*
 * Fixed colours, each parsed from hex once at type initialisation; WindowBuilder takes its card
 * face and backdrop from here, while text, picture and button colours come from its callers.
 */
using PictureQuiz.Engine.Geometry;

namespace PictureQuiz.Engine.Services;

/// <summary>The game's palette (content/style.md), for the windows the services build in code.</summary>
public static class ServicePalette
{
    public static readonly Color Card = Color.FromHex("#FFFFFF");
    public static readonly Color Ink = Color.FromHex("#2D2A4A");
    public static readonly Color InkSoft = Color.FromHex("#5E5A7A");
    public static readonly Color Primary = Color.FromHex("#4C35B5");
    /// <summary>
    /// The same white as Card and OnError but held separately, so recolouring cards leaves this one
    /// unchanged.
    /// </summary>
    public static readonly Color OnPrimary = Color.FromHex("#FFFFFF");
    /// <summary>
    /// Alpha 0.55 keeps the backdrop translucent, so the scene behind a window stays visible at
    /// about 45%.
    /// </summary>
    public static readonly Color OverlayDim = Color.FromHex("#1A1440").WithAlpha(0.55f);
    public static readonly Color SuccessLight = Color.FromHex("#D4F5E2");
    public static readonly Color OnSuccessLight = Color.FromHex("#145C36");
    public static readonly Color FieldEmpty = Color.FromHex("#F1EEFF");
    public static readonly Color Error = Color.FromHex("#B83A3A");
    public static readonly Color OnError = Color.FromHex("#FFFFFF");
}
