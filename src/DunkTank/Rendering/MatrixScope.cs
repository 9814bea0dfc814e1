using System.Numerics;
using Raylib_cs;

namespace DunkTank.Rendering;

/// <summary>
/// Sets raylib's projection and model-view matrices for a stretch of drawing and puts the previous
/// ones back on dispose. Matrices are given in the engine's row-vector form and turned into raylib's
/// column-vector form here. What was queued in raylib's batch is drawn first, with the matrices it was queued under.
/// </summary>
internal readonly struct MatrixScope : IDisposable
{
    private readonly Matrix4x4 _projection;
    private readonly Matrix4x4 _modelView;

    private MatrixScope(Matrix4x4 projection, Matrix4x4 modelView)
    {
        _projection = projection;
        _modelView = modelView;
    }

    public static MatrixScope Set(in Matrix4x4 viewProjection)
    {
        Rlgl.DrawRenderBatchActive();
        var scope = new MatrixScope(Rlgl.GetMatrixProjection(), Rlgl.GetMatrixModelview());
        Rlgl.SetMatrixProjection(ToRaylib(viewProjection));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        return scope;
    }

    /// <summary>raylib keeps matrices for column vectors; System.Numerics (and the engine) for row vectors.</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 rowVectorMatrix) => Matrix4x4.Transpose(rowVectorMatrix);

    public void Dispose()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(_projection);
        Rlgl.SetMatrixModelView(_modelView);
    }
}
