/*
 * Checks when a material counts as see-through and which shader names can be looked up.
 * Transparency follows from the shader, the alpha of the colour and the pixels of the main texture
 * together, so the table varies all three.
 */
using Aviqor.Engine.Rendering;

namespace Aviqor.Engine.Tests.Rendering;

public sealed class MaterialTests
{
    public static TheoryData<string, float, bool, bool> Cases => new()
    {
        { "Lit", 1f, false, false },
        { "Lit", 0.95f, false, true },
        { "Unlit/Textured", 1f, true, true },
        { "Unlit/Textured", 1f, false, false },
        { "Sprite", 1f, false, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TranslucentColoursTexturesAndSpritesBlend(string shader, float alpha, bool translucentTexture, bool expected)
    {
        // A single RGBA pixel, whose last byte alone decides whether the texture is translucent.
        var pixels = new byte[] { 255, 255, 255, translucentTexture ? (byte)128 : (byte)255 };
        var material = new Material(Shader.Find(shader)!, new Color(1, 1, 1, alpha))
        {
            MainTexture = new Texture(new Picture("p", 1, 1, pixels)),
        };

        Assert.Equal(expected, material.IsTransparent);
    }

    [Fact]
    public void OnlyTheBuiltInShadersAreFound()
    {
        Assert.Same(Shader.Lit, Shader.Find("Lit"));
        Assert.Same(Shader.Sprite, Shader.Find("Sprite"));
        // The lookup minds upper and lower case, and an unknown name gives null instead of
        // throwing.
        Assert.Null(Shader.Find("lit"));
        Assert.Null(Shader.Find("Custom/Water"));
    }
}
