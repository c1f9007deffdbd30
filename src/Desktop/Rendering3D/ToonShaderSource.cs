namespace Pinvarra.Desktop;

/// <summary>
/// The GLSL 330 programs of the 3D scene. The toon program shades a surface in three flat steps by how much it
/// faces the light (lit colour, first shade, second shade) with soft edges and a faint rim; the outline
/// program draws the back faces pushed out along their normals in one flat colour. The instanced forms draw
/// many copies of one mesh in one call, each placed by its own matrix (a per-copy attribute).
/// </summary>
internal static class ToonShaderSource
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec3 fragPosition;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Where the per-copy matrix goes: past every attribute the window library binds (0 to 7) for its meshes.</summary>
    public const int InstanceLocation = 8;

    public const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 matView;
        uniform mat4 matProjection;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec3 fragPosition;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(transpose(inverse(mat3(instanceTransform))) * vertexNormal);
            fragPosition = world.xyz;
            gl_Position = matProjection * matView * world;
        }
        """;

    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec3 fragPosition;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 shadeColor1;
        uniform vec4 shadeColor2;
        uniform vec3 steps;        // first step, second step, feather
        uniform vec3 lightDir;     // the way the light travels
        uniform vec3 lightColor;
        uniform vec3 viewPos;
        uniform float lit;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            vec4 baseColor = texel * colDiffuse;
            if (lit < 0.5) { finalColor = baseColor; return; }
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            float facing = dot(n, -normalize(lightDir)) * 0.5 + 0.5;
            float feather = max(steps.z, 0.001);
            vec4 shade1 = texel * shadeColor1;
            vec4 shade2 = texel * shadeColor2;
            vec4 c = mix(shade1, vec4(baseColor.rgb * lightColor, baseColor.a), smoothstep(steps.x - feather, steps.x + feather, facing));
            c = mix(shade2, c, smoothstep(steps.y - feather, steps.y + feather, facing));
            vec3 toEye = normalize(viewPos - fragPosition);
            float rim = pow(1.0 - max(dot(n, toEye), 0.0), 4.0) * smoothstep(steps.x - feather, 1.0, facing);
            c.rgb += rim * 0.18;
            finalColor = vec4(c.rgb, baseColor.a);
        }
        """;

    public const string OutlineVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform float outlineWidth;
        void main()
        {
            vec3 worldNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            world.xyz += worldNormal * outlineWidth;
            gl_Position = matProjection * matView * world;
        }
        """;

    public const string InstancedOutlineVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform float outlineWidth;
        void main()
        {
            vec3 worldNormal = normalize(transpose(inverse(mat3(instanceTransform))) * vertexNormal);
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            world.xyz += worldNormal * outlineWidth;
            gl_Position = matProjection * matView * world;
        }
        """;

    public const string OutlineFragment = """
        #version 330
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main() { finalColor = colDiffuse; }
        """;
}
