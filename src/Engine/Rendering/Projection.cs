/*
 * Names two kinds of projection; Perspective comes first, so an unset field holds it.
 */
namespace Dunmarrow.Engine.Rendering;

public enum Projection
{
    Perspective,
    Orthographic,
}
