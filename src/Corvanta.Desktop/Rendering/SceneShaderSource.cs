/*
 * Holds the GLSL text that SceneRenderer compiles into a single program, along with the attribute
 * slots its vertex stage declares. The vertex stage places each instance by its own matrix and
 * passes colour and extra data through. The fragment stage then picks a shading path from the mode
 * number in extra.w, so solids, discs and sky share one program. SceneRenderer.Load looks the
 * uniforms up by name, so a renamed uniform must change there too.
 */
namespace Corvanta.Desktop.Rendering;

/// <summary>
/// The one shader every 3D instance is drawn with. Written for GLSL 330 core so it compiles under
/// Mesa's software renderer: one directional light with a soft wrap, a sky/ground ambient, a rim
/// of sky light on silhouettes, linear distance fog, and the soft round disc used for blob
/// shadows and particles, and the sky. Attribute locations are fixed here and in <see cref="SceneRenderer"/>.
/// </summary>
public static class SceneShaderSource
{
    /// <summary>
    /// The vertex shader repeats these slots as literals, because its text is not interpolated;
    /// change both together.
    /// </summary>
    public const int PositionLocation = 0;
    public const int NormalLocation = 2;
    /// <summary>The instance matrix takes four consecutive locations from here.</summary>
    public const int InstanceMatrixLocation = 10;
    /// <summary>
    /// First slot after the matrix, whose four columns fill 10 to 13.
    /// </summary>
    public const int InstanceColorLocation = 14;
    public const int InstanceExtraLocation = 15;

    /// <summary>
    /// The 1e-8 floor matters for the sky quad, whose matrix has an all-zero Y axis and would
    /// otherwise divide by zero. Worked normal: an axis scaled by 2 has squared length 4, so its
    /// column becomes 2 / 4 = 0.5, the inverse scale a normal needs.
    /// </summary>
    public const string Vertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 10) in mat4 instanceWorld;
        layout(location = 14) in vec4 instanceColor;
        layout(location = 15) in vec4 instanceExtra;

        uniform mat4 viewProjection;

        out vec3 worldPosition;
        out vec3 worldNormal;
        out vec4 color;
        out vec4 extra;
        out vec2 local;

        void main()
        {
            vec4 world = instanceWorld * vec4(vertexPosition, 1.0);
            // The world matrix is rotation times scale, so the inverse transpose is the matrix
            // itself with each axis divided by its squared scale; cheaper than inverse() per vertex.
            mat3 m = mat3(instanceWorld);
            vec3 invScale2 = vec3(1.0 / max(dot(m[0], m[0]), 1e-8), 1.0 / max(dot(m[1], m[1]), 1e-8), 1.0 / max(dot(m[2], m[2]), 1e-8));
            worldNormal = m * (vertexNormal * invScale2);
            worldPosition = world.xyz;
            color = instanceColor;
            extra = instanceExtra;
            local = vertexPosition.xz;
            gl_Position = viewProjection * world;
        }
        """;

    /// <summary>
    /// The mode literals must match ShadingMode; anything but 1, 2 or 3 is lit. Sky returns before
    /// fog is applied, and discs fade their alpha with fog instead of taking its colour. With fog
    /// from 20 to 60, a point 30 away gets (30 - 20) / 40 = 0.25; the 0.001 floor covers equal
    /// start and end. A disc is full strength up to r = 0.3 and gone at 1, the middle of the
    /// square's edge, so its corners are discarded. Diffuse reaches zero where the dot product is
    /// -0.25, a little past the terminator.
    /// </summary>
    public const string Fragment = """
        #version 330
        in vec3 worldPosition;
        in vec3 worldNormal;
        in vec4 color;
        in vec4 extra;
        in vec2 local;

        uniform vec3 cameraPosition;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 rimColor;
        uniform vec3 fogColor;
        uniform vec3 fogAndRim; // fog start, fog end, rim strength

        out vec4 finalColor;

        void main()
        {
            int mode = int(extra.w + 0.5);
            float distanceToEye = length(worldPosition - cameraPosition);
            float fog = clamp((distanceToEye - fogAndRim.x) / max(fogAndRim.y - fogAndRim.x, 0.001), 0.0, 1.0);

            if (mode == 3)
            {
                // Sky: by the view ray's height, horizon colour at and below eye level.
                vec3 ray = normalize(worldPosition - cameraPosition);
                float up = clamp(ray.y * 2.2, 0.0, 1.0);
                finalColor = vec4(mix(color.rgb, extra.rgb, sqrt(up)), 1.0);
                return;
            }

            if (mode == 2)
            {
                float r = length(local) * 2.0;
                float alpha = color.a * (1.0 - smoothstep(0.3, 1.0, r));
                if (alpha < 0.004) discard;
                finalColor = vec4(color.rgb + extra.rgb, alpha * (1.0 - fog));
                return;
            }

            vec3 shaded;
            if (mode == 1)
            {
                shaded = color.rgb + extra.rgb;
            }
            else
            {
                vec3 n = normalize(worldNormal);
                vec3 toEye = normalize(cameraPosition - worldPosition);
                // Half-wrapped diffuse keeps the unlit side from going flat black.
                float diffuse = max(dot(n, -sunDirection) * 0.8 + 0.2, 0.0);
                vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
                float rim = pow(1.0 - max(dot(n, toEye), 0.0), 3.0) * fogAndRim.z;
                shaded = color.rgb * (ambient + sunColor * diffuse) + rimColor * rim + extra.rgb;
            }
            finalColor = vec4(mix(shaded, fogColor, fog), 1.0);
        }
        """;
}
