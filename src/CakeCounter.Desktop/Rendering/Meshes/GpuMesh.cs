using Raylib_cs;

namespace CakeCounter.Desktop.Rendering.Meshes;

/// <summary>
/// Sends a mesh to the GPU and frees the copy of its vertices Raylib keeps on this side: the game
/// draws from the GPU's copy and keeps the triangles it needs itself. The indices stay, since
/// Raylib's own DrawMesh (the fallback without the lit shader) draws indexed only when it sees them.
/// </summary>
internal static unsafe class GpuMesh
{
    public static void Upload(ref Mesh mesh)
    {
        Raylib.UploadMesh(ref mesh, false);
        if (mesh.VaoId == 0 && mesh.VboId == null)
        {
            return;
        }
        Free(ref mesh.Vertices);
        Free(ref mesh.Normals);
        Free(ref mesh.TexCoords);
        Free(ref mesh.TexCoords2);
        Free(ref mesh.Tangents);
        Free(ref mesh.Colors);
    }

    private static void Free<T>(ref T* data)
        where T : unmanaged
    {
        if (data != null)
        {
            Raylib.MemFree(data);
            data = null;
        }
    }
}
