/*
 * Horizontal placement choices for TextLabel; the zero value is Left, though a new label starts
 * with Center.
 */
namespace Tablekick.Engine.Rendering;

public enum TextAlign
{
    Left,
    Center,
    Right,
}
