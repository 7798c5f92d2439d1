/*
 * Checks that a spawner puts a piece under the pointer, inside the container and with the
 * spawner's own picture, or makes nothing when the radius check or the template fails. Setup wires
 * the parts and steps one frame with the pointer at world (3, 1); each test then changes what it
 * needs before spawning.
 */
using System.Numerics;
using Cookvale.Core;
using Cookvale.Tests.Objectives;

namespace Cookvale.Tests.Items;

public class SpawnerTests
{
    private static readonly Sprite Cherry = new("deco/cherry", new Vector2(50f, 50f));

    private static (Engine e, Spawner spawner, GameObject container) Setup(string scene)
    {
        var e = Kit.InScene(scene);
        e.AddMainCamera();
        var container = e.CreateObject("cup");
        // The container is off the origin, so a piece at world (3, 1) is at local (1, 1), and
        // mixing up the two spaces would fail the position check.
        container.transform.localPosition = new Vector3(2f, 0f, 0f);
        var template = e.CreateObject("template");
        template.SetActive(false);
        template.transform.localScale = new Vector3(0.8f);
        template.AddComponent<Image>();
        var spawner = e.Add<Spawner>("cherries");
        spawner._piece = template;
        spawner._container = container;
        spawner._sprite = Cherry;
        e.input.SetPointer(Kit.ScreenOf(3f, 1f), true);
        e.Frames(1);
        return (e, spawner, container);
    }

    /// <summary>
    /// The template's scale is 0.8: IceCream4 makes its pieces 0.5 instead, while Cake4 keeps the
    /// template's.
    /// </summary>
    [Theory]
    [InlineData("IceCream4", 0.5f)]
    [InlineData("Cake4", 0.8f)]
    public void A_piece_appears_under_the_finger_in_the_container_with_the_spawner_picture(string scene, float scale)
    {
        var (_, spawner, container) = Setup(scene);
        var piece = spawner.SpawnPiece()!;
        Assert.Same(container, piece.parent);
        Assert.True(piece.activeSelf);
        Assert.Equal(new Vector3(3f, 1f, 0f), piece.transform.position);
        Assert.Equal(scale, piece.transform.localScale.X);
        Assert.Same(Cherry, piece.GetComponent<Image>()!.sprite);
    }

    /// <summary>
    /// The distance runs from the spawner to CenterItem, not from the finger, which stays about
    /// 3.16 away at (3, 1) while two rows still spawn. The bound is inclusive: 1.5 spawns and 1.51
    /// does not.
    /// </summary>
    [Theory]
    [InlineData(1.5f, true)]
    [InlineData(1.51f, false)]
    [InlineData(0f, true)]
    public void With_the_radius_check_pieces_appear_only_within_the_radius_of_the_dish_centre(float distance, bool spawns)
    {
        var (e, spawner, container) = Setup("Cake4");
        var centre = e.CreateObject("centre");
        centre.transform.localPosition = new Vector3(0f, 0f, 0f);
        spawner.transform.localPosition = new Vector3(0f, distance, 0f);
        spawner.IsRadiusCheck = true;
        spawner.CenterItem = centre.transform;
        spawner.Spawn();
        Assert.Equal(spawns ? 1 : 0, container.childCount);
    }

    [Fact]
    public void A_template_without_a_picture_is_a_set_up_error()
    {
        var (e, spawner, container) = Setup("Cake4");
        spawner._piece = e.CreateObject("bare");
        spawner.Spawn();
        Assert.Equal(0, container.childCount);
        Assert.Equal(1, e.log.ErrorCount);
    }
}
