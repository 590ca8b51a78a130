using System.Numerics;

namespace Frontier.Desktop.Rendering;

/// <summary>The instance matrices of one key gathered this frame; the array is kept and grows, so steady frames allocate nothing.</summary>
internal sealed class Batch(BatchKey key)
{
    public BatchKey Key { get; } = key;
    public Matrix4x4[] Transforms = new Matrix4x4[16];
    public int Count;
    public int IdleFrames;

    public void Add(in Matrix4x4 raylibMatrix)
    {
        if (Count == Transforms.Length) Array.Resize(ref Transforms, Count * 2);
        Transforms[Count++] = raylibMatrix;
    }
}
