/*
 * Checks who shares a material and who gets a private copy. Reading Material on a renderer swaps
 * in its own instance, SharedMaterial hands out the common object, and a property block overrides
 * values for one renderer without touching either. The last test follows a block through a frame
 * into the camera's draw list. Renderer gives the tests a cube that uses the material passed in.
 */
using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;
using Quarnfeld.Host.Tests.Core;

namespace Quarnfeld.Host.Tests.Rendering;

public sealed class MaterialTests : HostFixture
{
    static MeshRenderer Renderer(Material m)
    {
        var r = GameObject.CreatePrimitive(PrimitiveKind.Cube).GetComponent<MeshRenderer>()!;
        r.SharedMaterial = m;
        return r;
    }

    [Fact]
    public void Reading_material_makes_an_instance_once_and_leaves_the_shared_one_alone()
    {
        var shared = new Material(Shader.Lit) { Color = Color.Red };
        var r1 = Renderer(shared); var r2 = Renderer(shared);
        // This read has a side effect: it clones the material and makes the clone r1's shared
        // material as well, so later reads return the same instance and r2 keeps the original.
        var inst = r1.Material!;
        Assert.NotSame(shared, inst);
        Assert.Same(inst, r1.Material);
        Assert.Same(inst, r1.SharedMaterial);
        inst.Color = Color.Blue;
        Assert.Equal(Color.Red, shared.Color);
        Assert.Same(shared, r2.SharedMaterial);
        Assert.Equal(Color.Red, r2.SharedMaterial!.Color);
    }

    [Fact]
    public void Setting_shared_material_does_not_instance_and_edits_reach_every_user()
    {
        var shared = new Material(Shader.Lit);
        var r1 = Renderer(shared); var r2 = Renderer(shared);
        // Writes straight through to the common object, so the change shows on r2. Reading
        // Material here instead would have cut r1 loose.
        r1.SharedMaterial!.SetColor("_EmissiveColor", new Color(2f, 0f, 0f));
        Assert.Equal(new Color(2f, 0f, 0f), r2.SharedMaterial!.GetColor("_EmissiveColor"));
        Assert.Same(r1.SharedMaterial, r2.SharedMaterial);
    }

    [Theory]
    [InlineData("_MainTex")]
    [InlineData("_Normal")]
    [InlineData("_NoiseTex")]
    public void Texture_tiling_is_kept_per_property(string name)
    {
        var m = new Material(Shader.SafeZoneWall);
        Assert.True(m.HasProperty(name));
        Assert.Equal(Vector2.One, m.GetTextureScale(name));
        // Set by id and read back by name, so both must lead to the same entry.
        m.SetTextureScale(Shader.PropertyToID(name), new Vector2(3f, 0.5f));
        m.SetTextureOffset(name, new Vector2(0.25f, 0f));
        Assert.Equal(new Vector2(3f, 0.5f), m.GetTextureScale(name));
        Assert.Equal(new Vector2(0.25f, 0f), m.GetTextureOffset(name));
        // The other two textures must still have the default scale of one; a single scale for the
        // whole material would fail here.
        foreach (var other in new[] { "_MainTex", "_Normal", "_NoiseTex" })
            if (other != name) Assert.Equal(Vector2.One, m.GetTextureScale(other));
    }

    [Fact]
    public void Properties_by_name_and_id_are_the_same_and_undeclared_ones_are_absent()
    {
        var m = new Material(Shader.Unlit);
        Assert.False(m.HasProperty("_EmissiveColor"));
        m.SetFloat(Shader.PropertyToID("_cutoff"), 0.4f);
        Assert.Equal(0.4f, m.GetFloat("_cutoff"));
        // Setting a property the shader does not declare adds it to this material, so HasProperty
        // then reports it.
        m.SetFloat("_Custom", 2f);
        Assert.True(m.HasProperty("_Custom"));
        Assert.Equal(Color.White, m.Color);
    }

    [Fact]
    public void Property_blocks_are_copied_in_and_out_and_never_touch_the_material()
    {
        var shared = new Material(Shader.Lit);
        var r = Renderer(shared);
        var block = new MaterialPropertyBlock();
        // With no block set on the renderer, reading gives back an empty one, not an error.
        r.GetPropertyBlock(block);
        Assert.True(block.IsEmpty);
        block.SetColor("_EmissiveColor", Color.White);
        Assert.False(r.HasPropertyBlock); // not applied until set
        r.SetPropertyBlock(block);
        block.SetColor("_EmissiveColor", Color.Red); // the renderer keeps its own copy
        var read = new MaterialPropertyBlock();
        r.GetPropertyBlock(read);
        Assert.Equal(Color.White, read.GetColor("_EmissiveColor"));
        // The Lit default, black with zero alpha, is unchanged: the block did not write into the
        // material.
        Assert.Equal(Color.Black.WithAlpha(0), shared.GetColor("_EmissiveColor"));
        Assert.Same(shared, r.SharedMaterial);
        // Passing null removes the override.
        r.SetPropertyBlock(null);
        Assert.False(r.HasPropertyBlock);
    }

    [Fact]
    public void Draw_items_carry_the_block_so_overridden_renderers_leave_the_batch()
    {
        new GameObject("Cam").AddComponent<Camera>().Tag = "MainCamera";
        var shared = new Material(Shader.Lit);
        // Both cubes use one material and stand in view at z = 10, so the block is what tells
        // their draw items apart.
        var plain = Renderer(shared); plain.Transform.Position = new Vector3(0, 0, 10);
        var flashed = Renderer(shared); flashed.Transform.Position = new Vector3(1, 0, 10);
        var b = new MaterialPropertyBlock(); b.SetColor("_EmissiveColor", Color.White);
        flashed.SetPropertyBlock(b);
        Frames(1);
        var items = Camera.Main!.DrawList.Opaque;
        Assert.Equal(2, items.Length);
        // The plain cube comes first and has no block, which leaves it free to batch with others
        // of its material.
        Assert.Null(items[0].Block);
        Assert.NotNull(items[1].Block);
    }
}
