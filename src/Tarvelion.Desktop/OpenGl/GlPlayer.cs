/*
 * Issues the OpenGL calls for a draw list into whatever target the caller has bound. Play clears
 * the target, uploads the list's geometry and textures, then walks the commands in order,
 * comparing each with the one before to skip state that is already set. That holds only while
 * nothing else changes the state in between. EndFrame lets geometry and textures drop what has
 * gone unused.
 */
using Silk.NET.OpenGL;
using Texture = Tarvelion.Runtime.Rendering.Texture;

namespace Tarvelion.Desktop;

/// <summary>Plays a draw list into the bound target, changing only the state that differs between commands.</summary>
internal sealed unsafe class GlPlayer(GL gl, Func<GlUploader?> openUploader)
{
    private readonly GlGeometry _geometry = new(gl);

    public GlPrograms Programs { get; } = new(gl);

    public GlTextures Textures { get; } = new(gl, openUploader);

    public void Play(DrawList list)
    {
        Clear(list.Background);
        _geometry.Upload(list);
        Textures.Prepare(list);

        GlProgram? program = null;
        DrawCommand previous = default;
        foreach (ref readonly var command in list.Commands)
        {
            // Being on screen counts as a change of material because it decides the depth test and
            // is passed to the program with the command.
            var isNewMaterial = command.Material != previous.Material || command.IsOnScreen != previous.IsOnScreen;
            if (isNewMaterial || program == null)
            {
                program = Programs.FindOrStandIn(command.Material.Shader);
                program.Use(list, command, Textures);
                SetBlend(command.Material.Blend);
                // With the test off OpenGL writes no depth either, so an on-screen command leaves
                // the depth buffer alone whatever its material says.
                Switch(EnableCap.DepthTest, !command.IsOnScreen);
                gl.DepthFunc(command.Material.TestsDepth ? DepthFunction.Lequal : DepthFunction.Always);
                gl.DepthMask(command.Material.WritesDepth);
            }
            // Two commands without a texture compare equal yet may fall back to different main
            // textures, so a new material binds again.
            if (isNewMaterial || command.Texture != previous.Texture)
                Textures.Bind(
                    command.Texture ?? command.Material.MainTexture ?? Texture.White,
                    GlProgram.MainTextureUnit
                );
            // Clear has switched clipping off, which matches the empty previous command, so
            // leading commands without a clip need no call.
            if (command.Clip != previous.Clip)
                SetClip(command.Clip);

            program.Place(command);
            _geometry.Bind(command.Mesh);
            // With an index buffer bound, the pointer is a byte offset: first index 6 gives 24.
            var firstByte = (void*)(command.FirstIndex * sizeof(int));
            gl.DrawElements(PrimitiveType.Triangles, (uint)command.IndexCount, DrawElementsType.UnsignedInt, firstByte);
            previous = command;
        }
        SetClip(null);
    }

    public void EndFrame()
    {
        _geometry.DropUnused();
        Textures.DropUnused();
    }

    private void Clear(Color background)
    {
        // A clear obeys the scissor area and the depth mask, so what an earlier list left set
        // would keep parts of the old picture or its depth.
        SetClip(null);
        gl.DepthMask(true);
        gl.ClearColor(background.R, background.G, background.B, background.A);
        gl.Clear(ClearBufferMask.ColorBufferBit | ClearBufferMask.DepthBufferBit);
    }

    private void SetClip(FloatRect? clip)
    {
        Switch(EnableCap.ScissorTest, clip != null);
        if (clip is not { } area)
            return;

        var corner = Vec2Int.Round(area.Min);
        // The size comes from the rounded corners, so areas sharing an edge meet without a gap:
        // 10.4 to 20.6 becomes 10 to 21, 11 wide. An inverted area becomes empty instead of
        // wrapping round in the unsigned cast.
        var size = Vec2Int.Max(Vec2Int.Round(area.Max) - corner, Vec2Int.Zero);
        gl.Scissor(corner.X, corner.Y, (uint)size.X, (uint)size.Y);
    }

    private void SetBlend(BlendMode mode)
    {
        var (source, destination) = mode switch
        {
            BlendMode.Premultiplied => (BlendingFactor.One, BlendingFactor.OneMinusSrcAlpha),
            BlendMode.Additive => (BlendingFactor.SrcAlpha, BlendingFactor.One),
            BlendMode.Multiply => (BlendingFactor.DstColor, BlendingFactor.Zero),
            BlendMode.Light => (BlendingFactor.DstColor, BlendingFactor.One),
            _ => (BlendingFactor.SrcAlpha, BlendingFactor.OneMinusSrcAlpha),
        };
        Switch(EnableCap.Blend, mode != BlendMode.Replace);

        // Only what covers adds to the picture's alpha: on a clear background the result is premultiplied.
        var covers = destination == BlendingFactor.OneMinusSrcAlpha;
        // A source of alpha 0.5 on a clear background leaves half its colour and alpha 0.5.
        // Additive, Multiply and Light use zero and one here, which keeps the target's alpha.
        gl.BlendFuncSeparate(
            source,
            destination,
            covers ? BlendingFactor.One : BlendingFactor.Zero,
            covers ? destination : BlendingFactor.One
        );
    }

    private void Switch(EnableCap feature, bool on)
    {
        if (on)
            gl.Enable(feature);
        else
            gl.Disable(feature);
    }
}
