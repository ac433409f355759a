using System.Numerics;

/// <summary>Gives a camera an off-centre perspective every late frame, for trying out off-axis views.</summary>
public class CameraProjectionTest : Behaviour
{
    public Camera? mainCamera;
    public float left = -0.2f;
    public float right = 0.2f;
    public float top = 0.2f;
    public float bottom = -0.2f;

    protected override void LateFrame()
    {
        if (!mainCamera.Alive()) return;
        mainCamera!.ProjectionOverride = ToEngine(PerspectiveOffCenter(left, right, bottom, top, mainCamera.Near, mainCamera.Far));
    }

    /// <summary>
    /// The standard off-axis frustum, written (row, column) as Mij = entry (i-1, j-1): for column
    /// vectors in a view space that looks down −z, clip depth −1 at near to 1 at far.
    /// </summary>
    public static Matrix4x4 PerspectiveOffCenter(float left, float right, float bottom, float top, float near, float far)
    {
        var m = default(Matrix4x4);
        m.M11 = 2f * near / (right - left);
        m.M13 = (right + left) / (right - left);
        m.M22 = 2f * near / (top - bottom);
        m.M23 = (top + bottom) / (top - bottom);
        m.M33 = -(far + near) / (far - near);
        m.M34 = -(2f * far * near) / (far - near);
        m.M43 = -1f;
        return m;
    }

    /// <summary>
    /// The frustum in the engine's convention: its view space looks down +z and it multiplies row
    /// vectors, so the z column turns over and the matrix is transposed.
    /// </summary>
    public static Matrix4x4 ToEngine(Matrix4x4 m)
    {
        m.M13 = -m.M13;
        m.M23 = -m.M23;
        m.M33 = -m.M33;
        m.M43 = -m.M43;
        return Matrix4x4.Transpose(m);
    }
}
