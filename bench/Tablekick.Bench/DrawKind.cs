/*
 * Tells which fields of a DrawCall were filled when it was recorded.
 */
namespace Tablekick.Bench;

public enum DrawKind : byte
{
    Quad,
    Segment,
    Text,
    Line,
}
