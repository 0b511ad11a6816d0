/*
 * Checks the in-level inventory: the ways it opens and closes, and what using an item or a
 * character changes. Each test starts a level through Playing, sends key presses or calls handlers
 * directly, then reads the inventory, the player and the profile. The HUD button and the store
 * boxes share InGamePopupStore and are told apart by m_isUiButton. Opening the inventory does not
 * pause the game, and once closed it reads as null.
 */
using System.Numerics;
using Quelmora.Engine.Input;
using Quelmora.Engine.Physics;
using Quelmora.Rovaland;

namespace Quelmora.Tests.Game.Rewards;

public sealed class InventoryTests
{
    static ShopWorld Playing(int[]? owned = null, int inUse = 0, int[]? stock = null)
    {
        var w = new ShopWorld(owned, inUse, stock: stock, preview: false);
        w.StartPlay();
        return w;
    }

    /// <summary>
    /// Fails unless exactly one store is marked as the HUD button, so a store box cannot be picked
    /// by mistake.
    /// </summary>
    static InGamePopupStore HudStore(ShopWorld w) =>
        Assert.Single(w.World.Rt.FindObjectsOfType<InGamePopupStore>(), s => s.m_isUiButton);

    [Fact]
    public void The_hud_button_opens_the_inventory_during_play_and_closes_it_again()
    {
        using var w = Playing();
        var store = HudStore(w);
        store.OnbuttonInventory();
        Assert.NotNull(w.Inventory);
        Assert.False(GameMenusController.m_isGamePaused);
        store.OnbuttonInventory();
        Assert.Null(w.Inventory);
        // The I key does the same.
        w.Press(Key.I);
        Assert.NotNull(w.Inventory);
        // Every opening is logged, no closing is.
        Assert.Equal(2, TrackingManager.Instance.Events.Count(e => e == "main_game id=on_button_inventory"));
    }

    [Fact]
    public void Items_used_from_the_inventory_take_one_from_stock_each()
    {
        // Counts are in cell order, and D1 to D3 use the first three cells. A press on an empty
        // cell must leave its stock at 0, not below, and have no effect: the third D1 keeps the
        // lives at 3.
        using var w = Playing(stock: [2, 0, 1, 0]);
        w.Press(Key.I);
        var inventory = w.Inventory!;
        Assert.Equal(["x2", "x0", "x1", "x0"], inventory.ItemCells.Select(c => c.CountText));
        w.Press(Key.D1);
        Assert.Equal(2, w.Player.GetLifesCount());
        w.Press(Key.D1);
        Assert.Equal(3, w.Player.GetLifesCount());
        w.Press(Key.D1);   // stock is out
        w.Press(Key.D2);   // none held
        w.Press(Key.D3);
        w.Press(Key.D3);   // the shield once per level
        Assert.Equal([0, 0, 0, 0], ShopWorld.Profile.StoreItemsNumber.Take(4));
        Assert.Equal(["x0", "x0", "x0", "x0"], inventory.ItemCells.Select(c => c.CountText));
        Assert.Equal(3, w.Player.GetLifesCount());
    }

    [Fact]
    public void The_inventory_switches_to_an_owned_character_during_play()
    {
        using var w = Playing(owned: [0, 7]);
        w.Press(Key.I);
        var inventory = w.Inventory!;
        var order = inventory.CharacterCells.Select(c => c.CharacterId).ToList();
        Assert.Equal([0, 7], order.Take(2));
        // Owned characters come first, then the rest by ascending id: 0, 7, 1, 2 and so on up to
        // 19.
        Assert.Equal(Enumerable.Range(0, 20).Except([0, 7]), order.Skip(2));
        Assert.All(inventory.CharacterCells.Skip(2), c => Assert.True(c.IsLocked));

        // Past the four items and the first hero to hero 7, then take it.
        for (int i = 0; i < 5; i++) w.Press(Key.E);
        w.Press(Key.Enter);
        Assert.Equal(7, w.Player.CurrentCharacterID());
        Assert.Equal(7, ShopWorld.Profile.CharactorUsingID);

        // Cell 2 holds hero 1, which is locked. Calling the handler directly shows that it refuses
        // a locked character itself, both for the player and for the stored choice.
        inventory.OnPlayerSelectCharactor(inventory.CharacterCells[2]);
        Assert.Equal(7, w.Player.CurrentCharacterID());
        Assert.Equal(7, ShopWorld.Profile.CharactorUsingID);
    }

    [Fact]
    public void Walking_closes_the_inventory_within_half_a_second()
    {
        using var w = Playing();
        w.Press(Key.I);
        Assert.NotNull(w.Inventory);
        // Held down across all 30 steps, the half second in the test's name. The HUD store's
        // IsOpen has to follow, although its button was not used to close the inventory.
        w.World.Rt.Input.SetKey(Key.Right, true);
        w.World.Step(30);
        w.World.Rt.Input.SetKey(Key.Right, false);
        Assert.Null(w.Inventory);
        Assert.False(HudStore(w).IsOpen);
    }

    [Fact]
    public void Escape_closes_the_inventory_before_it_pauses()
    {
        using var w = Playing();
        w.Press(Key.I);
        w.Press(Key.Escape);
        Assert.Null(w.Inventory);
        Assert.False(GameMenusController.m_isGamePaused);
        // With the inventory gone, the same key now reaches the pause menu.
        w.Press(Key.Escape);
        Assert.True(GameMenusController.m_isGamePaused);
        Assert.Equal("pause", w.World.Menus.LastPopup);
    }

    /// <summary>
    /// The trigger handlers are given this collider by hand, so no test has to walk the player into
    /// a box.
    /// </summary>
    static Collider2D Head(ShopWorld w) =>
        w.World.Rt.FindObjectsOfType<Collider2D>().First(c => c.GameObject.CompareTag(TagAndLayerDefine.PlayerHead));

    [Fact]
    public void A_store_box_is_open_while_the_head_is_inside_it_and_not_while_paused()
    {
        using var w = Playing();
        var rt = w.World.Rt;
        var box = rt.Instantiate(rt.Templates.Find(LevelTemplateNames.InGameStoreBox)!, new Vector3(30, 0, 0)).GetComponent<InGamePopupStore>()!;
        var head = Head(w);
        box.OnTriggerEnter2D(head);
        Assert.NotNull(w.Inventory);
        w.World.Step(40);   // standing still keeps it open
        Assert.NotNull(w.Inventory);
        box.OnTriggerExit2D(head);
        Assert.Null(w.Inventory);

        // Set after the exit has closed the inventory, so the pause alone is what refuses the next
        // entry.
        GameMenusController.m_isGamePaused = true;
        box.OnTriggerEnter2D(head);
        Assert.Null(w.Inventory);
    }

    [Fact]
    public void The_close_point_hides_the_hud_button_for_good()
    {
        using var w = Playing();
        var store = HudStore(w);
        w.Press(Key.I);
        var rt = w.World.Rt;
        var point = rt.Instantiate(rt.Templates.Find(LevelTemplateNames.TrigerCloseInventory)!, new Vector3(30, 0, 0)).GetComponent<TrigerCloseInventory>()!;
        point.Setup(store.GameObject);
        point.OnTriggerEnter2D(Head(w));
        Assert.True(point.IsPassed);
        Assert.False(store.GameObject.ActiveSelf);
        Assert.Null(w.Inventory);
        // The button is switched back on by hand so that a second hiding would be noticed.
        store.GameObject.SetActive(true);
        point.OnTriggerEnter2D(Head(w));   // a later pass does nothing
        Assert.True(store.GameObject.ActiveSelf);
    }
}
