namespace Dunmarrow.Engine.Raylib;

/// <summary>Draws a runtime's scene into the open window, between the host's begin and end of drawing.</summary>
public interface IFrameRenderer
{
    void Draw(Runtime runtime, int width, int height);
}
