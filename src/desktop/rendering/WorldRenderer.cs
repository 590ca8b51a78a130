/*
 * Draws a render world in one 3D pass per call to Draw. Collect skips what cannot be seen, sorts
 * shapes into batches that share a mesh and a look, and lists sprites by sorting order;
 * DrawBatches then draws the solid batches, and DrawBlended the see-through ones, sprites,
 * particles and trails with depth writes off. The batches, their draw order and one raylib
 * material are shared by these steps, so the order in Draw matters, and Recycle must end the frame
 * by emptying the batches. Positions stay in engine space until RaylibSpace converts them on the
 * way to raylib.
 */
using System.Numerics;
using Frontier.Platform.Maths;
using Frontier.Platform.Rendering;
using Raylib_cs;
using EngineCamera = Frontier.Platform.Rendering.Camera;
using EngineColor = Frontier.Platform.Maths.Color;
using EngineMaterial = Frontier.Platform.Rendering.Material;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;

namespace Frontier.Desktop.Rendering;

/// <summary>
/// Draws one engine's render world through its view camera: primitives batched by mesh and material and drawn
/// instanced, outline shells, then the blended things (see-through primitives, ground sprites, particles, trails).
/// What lies outside the view or on a layer the camera leaves out is skipped.
/// </summary>
internal sealed unsafe class WorldRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;
    /// <summary>
    /// Slices of a disc or ring, 360 / 40 = 9 degrees each.
    /// </summary>
    private const int CircleSegments = 40;

    /// <summary>
    /// Direction of the stand-by light that SetLight uses when the world has no main light.
    /// </summary>
    private static readonly Quaternion DefaultLightRotation = Rotations.Euler(50f, -30f, 0f);

    /// <summary>
    /// Indexed by MeshKind, as is meshFix; a new kind needs a larger size here and a Set call in
    /// the constructor.
    /// </summary>
    private readonly Mesh[] meshes = new Mesh[5];
    private readonly Matrix4x4[] meshFix = new Matrix4x4[5];
    private Shader shader;
    /// <summary>
    /// One material for all batches: DrawBatches rewrites its diffuse colour and texture before
    /// each draw.
    /// </summary>
    private RlMaterial material;
    private readonly Texture2D white;
    private readonly int locLightDir, locLightColor, locAmbient, locViewPos, locRim, locTexTransform, locUnlit;

    private readonly Dictionary<BatchKey, Batch> batches = new();
    /// <summary>
    /// Batches that hold instances this frame, each once, in the order their first shape came.
    /// </summary>
    private readonly List<Batch> drawOrder = new();
    private readonly List<BatchKey> staleKeys = new();
    private readonly List<SpriteRenderer> sprites = new();
    private readonly TextureCache textures;
    private bool disposed;

    public WorldRenderer(TextureCache textures)
    {
        this.textures = textures;
        shader = Raylib.LoadShaderFromMemory(Shaders.InstancedVertex, Shaders.InstancedFragment);
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException("The instancing shader did not compile (OpenGL 3.3 is needed).");
        shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(shader, "mvp");
        // DrawMeshInstanced feeds the per-instance matrices to the location kept in the model
        // matrix slot, so this is an attribute and not a uniform.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        locLightDir = Raylib.GetShaderLocation(shader, "lightDir");
        locLightColor = Raylib.GetShaderLocation(shader, "lightColor");
        locAmbient = Raylib.GetShaderLocation(shader, "ambient");
        locViewPos = Raylib.GetShaderLocation(shader, "viewPos");
        locRim = Raylib.GetShaderLocation(shader, "rimColor");
        locTexTransform = Raylib.GetShaderLocation(shader, "texTransform");
        locUnlit = Raylib.GetShaderLocation(shader, "unlit");

        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        // Taken before any batch changes the map. It serves untextured shapes and sprites, and
        // goes back into the material in Dispose.
        white = material.Maps[(int)MaterialMapIndex.Diffuse].Texture;

        // Raylib's cylinder and cone stand on y = 0; ours are centred on the origin like every other shape.
        var lift = Matrix4x4.CreateTranslation(0f, -0.5f, 0f);
        Set(MeshKind.Box, Raylib.GenMeshCube(1f, 1f, 1f), Matrix4x4.Identity);
        Set(MeshKind.Cylinder, Raylib.GenMeshCylinder(0.5f, 1f, 20), lift);
        Set(MeshKind.Sphere, Raylib.GenMeshSphere(0.5f, 12, 18), Matrix4x4.Identity);
        Set(MeshKind.Plane, Raylib.GenMeshPlane(1f, 1f, 1, 1), Matrix4x4.Identity);
        Set(MeshKind.Cone, Raylib.GenMeshCone(0.5f, 1f, 20), lift);
    }

    private void Set(MeshKind kind, Mesh mesh, Matrix4x4 fix)
    {
        // The fix is applied before the shape's own matrix, so each kind behaves as a unit shape
        // around the origin: a cylinder from y 0 to 1 comes to lie from -0.5 to 0.5.
        meshes[(int)kind] = mesh;
        meshFix[(int)kind] = fix;
    }

    /// <summary>Instances and draw calls of the last frame, and what the view skipped.</summary>
    public int Instances { get; private set; }
    public int DrawCalls { get; private set; }
    /// <summary>
    /// Counts renderers that were visible and on a drawn layer but outside the view; hidden ones
    /// and particles are not counted.
    /// </summary>
    public int Culled { get; private set; }

    /// <summary>
    /// Clears the screen and draws the world, then <paramref name="insideWorld"/> in the same 3D pass (world-space UI);
    /// nothing but the clear colour without a live camera.
    /// </summary>
    public void Draw(RenderWorld world, Action<RenderWorld>? insideWorld = null)
    {
        EngineCamera? camera = world.ViewCamera;
        if (camera == null)
        {
            Raylib.ClearBackground(new RlColor(24, 26, 30, 255));
            return;
        }
        Raylib.ClearBackground(RaylibSpace.Colour(camera.BackgroundColor.WithAlpha(1f)));
        // Reset here because the steps below only add to them.
        Instances = DrawCalls = Culled = 0;

        // BeginMode3D builds its projection from these planes, so they must be set first. They are
        // global to rlgl and are therefore set again after the pass.
        Rlgl.SetClipPlanes(camera.NearClipPlane, camera.FarClipPlane);
        Raylib.BeginMode3D(RaylibSpace.Camera(camera));
        Frustum view = camera.GetFrustum();

        Collect(world, camera, view);
        SetLight(world, camera);
        DrawBatches(transparent: false);
        DrawBlended(world, camera, view);
        // Runs after everything else in the world but before EndMode3D, so the callback still
        // draws with this camera.
        insideWorld?.Invoke(world);

        Raylib.EndMode3D();
        Rlgl.SetClipPlanes(0.01, 1000.0);
        Recycle();
    }

    private void Collect(RenderWorld world, EngineCamera camera, in Frustum view)
    {
        sprites.Clear();
        var renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            Renderer r = renderers[i];
            // The cheap tests come first, so the bounding sphere is worked out only for renderers
            // that could be drawn.
            if (!r.Visible || !camera.DrawsLayer(r.GameObject.Layer)) continue;
            var (centre, radius) = r.GetBoundingSphere();
            if (!view.Intersects(centre, radius))
            {
                Culled++;
                continue;
            }
            if (r is PrimitiveRenderer p) AddPrimitive(p);
            else if (r is SpriteRenderer s) InsertSprite(s);
        }
    }

    private void AddPrimitive(PrimitiveRenderer p)
    {
        ReadOnlySpan<EngineMaterial> materials = p.DrawMaterials;
        // With the materials plain, outline, plain, the first two are drawn and the last is
        // skipped; every outline counts.
        bool bodyDrawn = false;
        for (int m = 0; m < materials.Length; m++)
        {
            EngineMaterial mat = materials[m];
            // One body per shape: further plain materials would only fight it for the same pixels.
            if (!mat.IsOutline && bodyDrawn) continue;
            bodyDrawn |= !mat.IsOutline;
            // The width is a share of the shape's size and is added on both sides: 0.05 gives 1.1,
            // so a unit box reaches 0.55 from its centre instead of 0.5.
            float grow = mat.IsOutline ? 1f + 2f * mat.OutlineWidth : 1f;
            AddShape(p, mat, grow);
        }
    }

    private void AddShape(PrimitiveRenderer p, EngineMaterial mat, float grow)
    {
        // Only the capsule uses this size; the other shapes apply grow to their matrix instead.
        Vector3 size = p.MorphedSize * grow;
        if (p.Shape != PrimitiveShape.Capsule)
        {
            MeshKind kind = p.Shape switch
            {
                PrimitiveShape.Box => MeshKind.Box,
                PrimitiveShape.Cylinder => MeshKind.Cylinder,
                PrimitiveShape.Sphere => MeshKind.Sphere,
                PrimitiveShape.Plane => MeshKind.Plane,
                _ => MeshKind.Cone,
            };
            Matrix4x4 unitToWorld = p.GetLocalToWorld();
            // With row vectors the left matrix acts first, so the unit mesh grows around its own
            // centre and not around the world's origin.
            if (grow != 1f) unitToWorld = Matrix4x4.CreateScale(grow) * unitToWorld;
            Add(kind, mat, unitToWorld);
            return;
        }
        Matrix4x4 objectToWorld = p.GetObjectToWorld();
        // A capsule: round caps of the full width, the straight part between them.
        float width = MathF.Max(size.X, size.Z);
        // Size (1, 2, 1) gives a straight part of 1 and caps of height 1 centred at +0.5 and -0.5,
        // so the whole is 2 high. Size (1, 0.5, 1) has no straight part, and its caps are
        // flattened to 0.5.
        float straight = MathF.Max(0f, size.Y - width);
        float cap = MathF.Min(width, size.Y);
        var half = new Vector3(0f, straight * 0.5f, 0f);
        if (straight > 0f)
            Add(MeshKind.Cylinder, mat, Matrix4x4.CreateScale(size.X, straight, size.Z) * Matrix4x4.CreateTranslation(p.Offset) * objectToWorld);
        Add(MeshKind.Sphere, mat, Matrix4x4.CreateScale(size.X, cap, size.Z) * Matrix4x4.CreateTranslation(p.Offset + half) * objectToWorld);
        Add(MeshKind.Sphere, mat, Matrix4x4.CreateScale(size.X, cap, size.Z) * Matrix4x4.CreateTranslation(p.Offset - half) * objectToWorld);
    }

    private void Add(MeshKind kind, EngineMaterial mat, in Matrix4x4 unitToWorld)
    {
        // All that DrawBatches sets per draw call must be part of this key, or shapes that differ
        // in it would share one look. Colours are packed to bytes, so those that round to the same
        // bytes share a batch.
        var key = new BatchKey(kind, Pack(mat.Color), Pack(mat.RimColor), mat.MainTexture, mat.MainTextureOffset, mat.MainTextureScale, mat.IsOutline);
        if (!batches.TryGetValue(key, out Batch? batch))
        {
            batch = new Batch(key);
            batches.Add(key, batch);
        }
        // An empty batch means this is its first shape this frame, so it joins the draw order
        // exactly once. This relies on Recycle having set the count back to 0.
        if (batch.Count == 0)
        {
            drawOrder.Add(batch);
            batch.IdleFrames = 0;
        }
        batch.Add(RaylibSpace.Matrix(meshFix[(int)kind] * unitToWorld));
    }

    /// <summary>
    /// Sets the uniforms that hold for the whole frame. Without a main light fixed values step in;
    /// with one, intensity scales its colour but not its ambient part.
    /// </summary>
    private void SetLight(RenderWorld world, EngineCamera camera)
    {
        Light? light = world.MainLight;
        Vector3 dir = light != null ? light.Transform.Forward : Vector3.Transform(Vectors.Forward, DefaultLightRotation);
        EngineColor colour = light != null ? light.Color * light.Intensity : new EngineColor(0.7f, 0.7f, 0.66f);
        EngineColor ambient = light?.Ambient ?? new EngineColor(0.4f, 0.4f, 0.45f);
        SetVec3(locLightDir, Vector3.Normalize(RaylibSpace.Direction(dir)));
        SetVec3(locLightColor, new Vector3(colour.R, colour.G, colour.B));
        SetVec3(locAmbient, new Vector3(ambient.R, ambient.G, ambient.B));
        SetVec3(locViewPos, RaylibSpace.Point(camera.Transform.Position));
    }

    private void DrawBatches(bool transparent)
    {
        for (int i = 0; i < drawOrder.Count; i++)
        {
            Batch b = drawOrder[i];
            // Draw runs this list twice, once for each value, so a batch is drawn and counted in
            // just one of the two passes.
            if (b.Key.Transparent != transparent) continue;
            BatchKey k = b.Key;
            MaterialMap* map = &material.Maps[(int)MaterialMapIndex.Diffuse];
            map->Color = Unpack(k.Colour);
            map->Texture = k.Texture != null ? textures.Get(k.Texture) : white;
            RlColor rim = Unpack(k.Rim);
            SetVec4(locRim, new Vector4(rim.R, rim.G, rim.B, rim.A) / 255f);
            // Offset in x and y, scale in z and w.
            SetVec4(locTexTransform, new Vector4(k.TextureOffset, k.TextureScale.X, k.TextureScale.Y));
            float unlit = k.Outline ? 1f : 0f;
            Raylib.SetShaderValue(shader, locUnlit, &unlit, ShaderUniformDataType.Float);
            if (k.Outline)
            {
                // An inverted hull: only the shell's inner faces show, as a rim around the body.
                Rlgl.DrawRenderBatchActive();
                Rlgl.SetCullFace(CullFront);
            }
            Raylib.DrawMeshInstanced(meshes[(int)k.Mesh], material, b.Transforms, b.Count);
            if (k.Outline) Rlgl.SetCullFace(CullBack);
            Instances += b.Count;
            DrawCalls++;
        }
    }

    private void DrawBlended(RenderWorld world, EngineCamera camera, in Frustum view)
    {
        // What is queued so far must go out while depth writes are still on.
        Rlgl.DrawRenderBatchActive();
        // See-through things must not hide one another through the depth buffer. The depth test
        // itself stays on, so solid shapes still cover them.
        Rlgl.DisableDepthMask();
        DrawBatches(transparent: true);
        // Comes after the see-through batches, as meshes and outline shells need culling, while
        // the flat things below may be seen from either side.
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < sprites.Count; i++) DrawSprite(sprites[i]);
        // Worked out once, already in raylib's space, and shared by all particles so that they
        // face the camera.
        Vector3 right = RaylibSpace.Direction(camera.Transform.Right);
        Vector3 up = RaylibSpace.Direction(camera.Transform.Up);
        var effects = world.Effects;
        for (int i = 0; i < effects.Count; i++) DrawParticles(effects[i], right, up, view);
        var trails = world.Trails;
        for (int i = 0; i < trails.Count; i++) DrawTrail(trails[i], camera);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    // Sprites draw by sorting order, ties in creation order: an insertion keeps the sort stable and allocation-free.
    private void InsertSprite(SpriteRenderer s)
    {
        // Walks back past larger orders only: putting a 2 into 0, 2, 5 stops behind the 2 already
        // there, at index 2.
        int at = sprites.Count;
        while (at > 0 && sprites[at - 1].SortingOrder > s.SortingOrder) at--;
        sprites.Insert(at, s);
    }

    private void DrawSprite(SpriteRenderer s)
    {
        RlColor c = RaylibSpace.Colour(s.Color);
        if (c.A == 0) return;
        Span<Vector3> corners = stackalloc Vector3[4];
        s.GetCorners(corners);
        // A texture decides over the shape: a textured disc or ring is drawn as a full quad.
        if (s.Texture != null || s.Shape == SpriteShape.Quad)
        {
            Rlgl.Begin((int)DrawMode.Quads);
            Rlgl.SetTexture(s.Texture != null ? textures.Get(s.Texture).Id : white.Id); // after Begin, which resets it
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            // The texture's top edge (v = 0) lies between corners 3 and 2, its bottom edge between
            // corners 0 and 1.
            Vertex(corners[3], 0f, 0f);
            Vertex(corners[0], 0f, 1f);
            Vertex(corners[1], 1f, 1f);
            Vertex(corners[2], 1f, 0f);
            Rlgl.End();
            Rlgl.SetTexture(0);
            return;
        }
        // Disc and ring in the sprite's plane, from its corners: centre plus the two half axes.
        Vector3 centre = (corners[0] + corners[2]) * 0.5f;
        Vector3 ax = (corners[1] - corners[0]) * 0.5f;
        Vector3 az = (corners[3] - corners[0]) * 0.5f;
        // The hole's radius as a share of the outer one: a ring width of 0.2 gives 0.8. A width of
        // 1 or more gives 0, which draws a full disc.
        float inner = s.Shape == SpriteShape.Ring ? Mathf.Clamp01(1f - s.RingWidth) : 0f;
        // As quads (a disc's slice repeats its last corner): raylib's batch mis-aligns triangles that follow others.
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int i = 0; i < CircleSegments; i++)
        {
            float a0 = i * MathF.Tau / CircleSegments, a1 = (i + 1) * MathF.Tau / CircleSegments;
            // Built from the sprite's half axes, so a sprite that is not square gives an ellipse
            // in its own plane.
            Vector3 d0 = ax * MathF.Cos(a0) + az * MathF.Sin(a0);
            Vector3 d1 = ax * MathF.Cos(a1) + az * MathF.Sin(a1);
            if (inner <= 0f)
            {
                Vertex(centre); Vertex(centre + d0); Vertex(centre + d1); Vertex(centre + d1);
            }
            else
            {
                Vertex(centre + d0 * inner); Vertex(centre + d0); Vertex(centre + d1); Vertex(centre + d1 * inner);
            }
        }
        Rlgl.End();
    }

    private static void DrawParticles(ParticleEffect fx, Vector3 right, Vector3 up, in Frustum view)
    {
        int n = fx.AliveCount;
        if (n == 0) return;
        Rlgl.Begin((int)DrawMode.Quads);
        for (int i = 0; i < n; i++)
        {
            fx.GetParticle(i, out Vector3 position, out float size, out EngineColor colour);
            // The quad's corners lie about 0.71 * size from its centre, so a test radius of size
            // does not drop a particle with a corner in view. The test needs the engine-space
            // position, hence the conversion only afterwards.
            if (size <= 0f || !view.Intersects(position, size)) continue;
            RlColor c = RaylibSpace.Colour(colour);
            if (c.A == 0) continue;
            Vector3 p = RaylibSpace.Point(position);
            Vector3 r = right * (size * 0.5f), u = up * (size * 0.5f);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            // Right and up are already in raylib's space, so the corners go straight to rlgl and
            // not through Vertex, which would convert them again.
            Rlgl.Vertex3f(p.X - r.X - u.X, p.Y - r.Y - u.Y, p.Z - r.Z - u.Z);
            Rlgl.Vertex3f(p.X + r.X - u.X, p.Y + r.Y - u.Y, p.Z + r.Z - u.Z);
            Rlgl.Vertex3f(p.X + r.X + u.X, p.Y + r.Y + u.Y, p.Z + r.Z + u.Z);
            Rlgl.Vertex3f(p.X - r.X + u.X, p.Y - r.Y + u.Y, p.Z - r.Z + u.Z);
        }
        Rlgl.End();
    }

    /// <summary>
    /// Draws a ribbon of quads from the oldest stored point to the newest, each turned towards the
    /// camera. While the trail is emitting, the object's own position is added as the last point,
    /// so the ribbon reaches the object.
    /// </summary>
    private static void DrawTrail(TrailRenderer trail, EngineCamera camera)
    {
        int n = trail.PointCount;
        if (n == 0) return;
        Vector3 eye = camera.Transform.Position;
        Vector3 head = trail.Transform.Position;
        bool withHead = trail.Emitting;
        int total = withHead ? n + 1 : n;
        // A ribbon needs two points: one stored point is enough with the head, but not without it.
        if (total < 2) return;
        Rlgl.Begin((int)DrawMode.Quads);
        Point(trail, 0, n, head, out Vector3 a, out float ageA);
        for (int i = 1; i < total; i++)
        {
            Point(trail, i, n, head, out Vector3 b, out float ageB);
            Vector3 along = b - a;
            // Points less than about 0.0001 apart give no usable direction, so their quad is left
            // out; the walk still moves on to the newer point.
            if (along.LengthSquared() > 1e-8f)
            {
                // At right angles to both the segment and the line to the eye, so the ribbon shows
                // its full width. It is zero when the segment points straight at the eye, and the
                // quad then collapses.
                Vector3 side = Vector3.Cross(along, eye - (a + b) * 0.5f).NormalizedOrZero();
                // Half the width goes to each side: from 0.4 at the start to 0 at the end, age 0.5
                // gives 0.2 in all and 0.1 per side.
                Vector3 sa = side * (Mathf.LerpUnclamped(trail.StartWidth, trail.EndWidth, ageA) * 0.5f);
                Vector3 sb = side * (Mathf.LerpUnclamped(trail.StartWidth, trail.EndWidth, ageB) * 0.5f);
                RlColor ca = RaylibSpace.Colour(EngineColor.Lerp(trail.StartColor, trail.EndColor, ageA));
                RlColor cb = RaylibSpace.Colour(EngineColor.Lerp(trail.StartColor, trail.EndColor, ageB));
                // Each end has its own colour, set before its two vertices, and the GPU blends
                // between them.
                Rlgl.Color4ub(ca.R, ca.G, ca.B, ca.A);
                Vertex(a - sa); Vertex(a + sa);
                Rlgl.Color4ub(cb.R, cb.G, cb.B, cb.A);
                Vertex(b + sb); Vertex(b - sb);
            }
            a = b;
            ageA = ageB;
        }
        Rlgl.End();
    }

    // Ages run from the newest end: the head is age 0, the oldest point nearest 1.
    private static void Point(TrailRenderer trail, int index, int stored, Vector3 head, out Vector3 position, out float age)
    {
        // Index equal to stored means the head, which DrawTrail asks for only while the trail is
        // emitting.
        if (index < stored)
        {
            trail.GetPoint(index, out position, out float age01);
            age = age01;
        }
        else
        {
            position = head;
            age = 0f;
        }
    }

    private static void Vertex(Vector3 enginePoint)
    {
        Vector3 p = RaylibSpace.Point(enginePoint);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static void Vertex(Vector3 enginePoint, float u, float v)
    {
        // Must come before the position, since rlgl stores the current coordinate with the vertex.
        Rlgl.TexCoord2f(u, v);
        Vertex(enginePoint);
    }

    // Emptied batches stay for a while (the next frame likely needs them again) and go once unused for long.
    private void Recycle()
    {
        // Only batches in the draw order can hold instances, so emptying these empties them all
        // for the next frame.
        for (int i = 0; i < drawOrder.Count; i++) drawOrder[i].Count = 0;
        drawOrder.Clear();
        // With fewer than 256 batches nothing is aged or removed. Above that each batch ages by
        // one per frame, and Add sets the age back to 0 on use, so only one left unused for over
        // 600 such frames goes.
        if (batches.Count < 256) return;
        staleKeys.Clear();
        foreach (var (key, batch) in batches)
            if (batch.Count == 0 && ++batch.IdleFrames > 600) staleKeys.Add(key);
        // Removed in a second loop, so the dictionary is not changed while it is being walked.
        foreach (var key in staleKeys) batches.Remove(key);
    }

    /// <summary>
    /// The value parameter lives on the stack, so its address can be taken without pinning, and it
    /// is needed only during the call.
    /// </summary>
    private void SetVec3(int loc, Vector3 v) => Raylib.SetShaderValue(shader, loc, &v, ShaderUniformDataType.Vec3);
    private void SetVec4(int loc, Vector4 v) => Raylib.SetShaderValue(shader, loc, &v, ShaderUniformDataType.Vec4);

    private static uint Pack(EngineColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        // Red goes into the top byte and alpha into the lowest: (255, 128, 0, 255) becomes
        // 0xFF8000FF. Unpack must read them in the same order.
        return (uint)(r << 24 | g << 16 | b << 8 | a);
    }

    private static RlColor Unpack(uint v) => new((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);

    public void Dispose()
    {
        // Guards the native handles below, which must not be freed twice.
        if (disposed) return;
        disposed = true;
        foreach (var mesh in meshes) Raylib.UnloadMesh(mesh);
        // Hand the default texture back before unloading, or the last batch's texture would be unloaded twice.
        material.Maps[(int)MaterialMapIndex.Diffuse].Texture = white;
        Raylib.UnloadMaterial(material); // and the shader with it
    }
}
