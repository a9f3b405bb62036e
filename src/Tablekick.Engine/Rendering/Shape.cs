namespace Tablekick.Engine.Rendering;

/// <summary>
/// What a <see cref="ShapeRenderer"/> draws. Sizes come from the object's local scale.
/// Quad: a flat picture in the object's x–y plane (scale x by y), drawn from both faces.
/// Box: a block; the camera sees its x–y face. Disc: a cylinder with its axis along local y; the camera sees a
/// cap of scale x by scale z, with the texture on it and a rim. Sphere: a ball of diameter scale x.
/// Ring: a thin ring in the x–y plane (scale x by y).
/// </summary>
public enum Shape
{
    Quad,
    Box,
    Disc,
    Sphere,
    Ring,
}
