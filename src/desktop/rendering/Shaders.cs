/*
 * Holds the GLSL sources of the two stages that draw many copies of a mesh in one call. The vertex
 * stage places each instance in the world and passes position, normal and texture coordinates on;
 * the fragment stage textures and lights them. The stages are joined by the names of their out and
 * in variables, so rename those in both.
 */
namespace Frontier.Desktop.Rendering;

/// <summary>
/// The instancing shader: one model matrix per instance in the <c>instanceTransform</c> attribute, one directional light,
/// ambient light, a rim tint and a scrolled texture; unlit for outline shells.
/// </summary>
internal static class Shaders
{
    /// <summary>
    /// mvp is applied to a position already in world space, so it must not contain the instance's
    /// own matrix.
    /// </summary>
    public const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord;
            // Box faces keep true normals under uneven scale; rounded shapes lean slightly, cheaper than an inverse per vertex.
            fragNormal = normalize(mat3(instanceTransform) * vertexNormal);
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// lightDir points away from the light and must have unit length, as it is not normalised here.
    /// texTransform holds the offset in xy and the scale in zw. The rim grows towards the
    /// silhouette: a dot product of 1 gives 0, 0.5 gives 0.125 and 0 gives 1.
    /// </summary>
    public const string InstancedFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec4 rimColor;
        uniform vec4 texTransform;
        uniform float unlit;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord * texTransform.zw + texTransform.xy) * colDiffuse;
            if (unlit > 0.5) { finalColor = base; return; }
            vec3 n = normalize(fragNormal);
            float diffuse = max(dot(n, -lightDir), 0.0);
            vec3 toEye = normalize(viewPos - fragPosition);
            float rim = pow(1.0 - max(dot(n, toEye), 0.0), 3.0);
            vec3 colour = base.rgb * (ambient + lightColor * diffuse) + rimColor.rgb * rimColor.a * rim;
            finalColor = vec4(colour, base.a);
        }
        """;
}
