/*
 * Checks that an equipped choice, whether stored in the save or set during play, reaches the
 * textures, materials and meshes that are drawn. A test usually launches the game through
 * CosmeticsScene, seeding the save in the callback, then changes the look through the shop or
 * c.Equip and reads it back from a model with KitOf, BootsOf or AccessoriesOf. Time moves only
 * when a test steps or runs the host, so a look applied with a delay needs frames between the
 * change and the check. The opponents' kit is read from RunState, which holds the current draw and
 * the material shared by the opponents.
 */
using Curva.Engine;
using Curva.Game.Content.Figures;
using Curva.Game.Content.Props;
using Curva.Game.Content.SetPieces;
using Curva.Game.Content;
using Curva.Game.Core;
using Curva.Game.Cosmetics;
using Curva.Game.Levels;
using Curva.Game.Shot;

namespace Curva.Game.Tests.Economy;

/// <summary>What the player wears, on every model of the footballer and on the ball, and the opponents' kit.</summary>
public class LookTests
{
    [Fact]
    public void ANewSaveAnnouncesNothingAndEveryModelKeepsItsBuiltLook()
    {
        // The launch is made with Start off so that the four handlers are attached before the
        // first frames are stepped. Attached later, they could miss an announcement made during
        // start-up and the empty list would prove nothing.
        var heard = new List<string>();
        var c = CosmeticsScene.Launch(s => s.Start = false);
        GameEvents.Of(c.App.Scene).OnEquipSkin += i => heard.Add("skin " + i);
        GameEvents.Of(c.App.Scene).OnEquipBall += i => heard.Add("ball " + i);
        GameEvents.Of(c.App.Scene).OnEquipFeet += i => heard.Add("feet " + i);
        GameEvents.Of(c.App.Scene).OnEquipAccessory += i => heard.Add("accessory " + i);
        c.Host.Step(5);

        Assert.Empty(heard);
        foreach (var type in new[] { SkinType.Skin, SkinType.Ball, SkinType.Feet, SkinType.Accessory })
            Assert.Equal((false, 0), c.Equip.Equipped(type));
        var kicker = c.MenuKicker;
        Assert.Same(KitSkins.Texture(KitSkins.Home), CosmeticsScene.KitOf(kicker));
        Assert.Equal(PlayerLooks.BuiltBoots, CosmeticsScene.BootsOf(kicker));
        Assert.Empty(CosmeticsScene.AccessoriesOf(kicker));
        // Skin 0 has no meshes of its own; those of the keeper's top and the champion's kit stay hidden.
        Assert.Empty(CosmeticsScene.SkinMeshesOf(kicker));
        Assert.Same(BallSkins.Materials[0].Texture, c.App.Scene.Find("Menu Ball", true)!.GetComponent<MeshRenderer>()!.SharedMaterial.Texture);
    }

    /// <summary>
    /// Pins the short delay between making a model and dressing it. At half speed one step adds
    /// about 0.0167 s, still under 0.02 s, and a second brings it to about 0.033 s, past the limit.
    /// At full speed a single step would already cover 0.033 s and the waiting frame could not be
    /// seen.
    /// </summary>
    [Fact]
    public void AModelWaitsAFiftiethOfASecondThenPutsOnTheStoredChoice()
    {
        var c = CosmeticsScene.Launch(s =>
        {
            s.Equipped(SkinType.Skin, 5);
            s.Equipped(SkinType.Accessory, 2);
            s.Equipped(SkinType.Feet, 1);
        });
        // Half speed: a frame is a sixtieth of a second of game time.
        c.App.Clock.TimeScale = 0.5f;
        // The button is pressed and released by hand, with one frame between, so that WaitUntil
        // stops as soon as the profile model exists. The frame counts below start from that
        // moment, so extra steps here would break them.
        var at = c.App.Ui.ScreenCenter(c.App.Ui.FindButton("ProfileButton")!);
        c.Host.PressPixels(at);
        c.Host.Step();
        c.Host.ReleasePixels(at);
        c.Host.WaitUntil("the profile model", () => c.States.PlayerInstance != null, 3);
        // The frame it was made in and the next (a sixtieth of a second) show it as built.
        var model = c.Model;
        Assert.Same(KitSkins.Texture(KitSkins.Home), CosmeticsScene.KitOf(model));
        c.Host.Step();
        Assert.Same(KitSkins.Texture(KitSkins.Home), CosmeticsScene.KitOf(model));
        Assert.Empty(CosmeticsScene.AccessoriesOf(model));
        c.Host.Step();
        Assert.Same(KitSkins.Texture(5), CosmeticsScene.KitOf(model));
        Assert.Equal(new[] { Accessories.CaptainsArmband }, CosmeticsScene.AccessoriesOf(model));
        Assert.Equal(BootColours.Pairs[1].colour, CosmeticsScene.BootsOf(model));
        // The profile model's own material changed, not one another model draws with.
        var slots = model.GetComponent<MaterialSlots>()!;
        Assert.True(slots.HasOwnMaterial(PlayerFigure.KitSlot));
        Assert.NotSame(c.MenuKicker.GetComponent<MaterialSlots>()!.GetSharedMaterial(PlayerFigure.KitSlot), slots.GetSharedMaterial(PlayerFigure.KitSlot));

        // The profile model turns slowly.
        var turn = c.States.PlayerInstance!.GetComponent<Turntable>()!;
        // The turn is measured as a difference because the model has already been turning for a
        // few frames. The range fails a model that stands still, turns backwards or spins fast,
        // without fixing an exact speed.
        var before = turn.Angle;
        c.Run(1f);
        Assert.InRange(turn.Angle - before, 5f, 30f);
    }

    [Fact]
    public void AccessoryEightAlsoShowsObjectTenAndAnyOtherAccessoryHidesItAgain()
    {
        var c = CosmeticsScene.Launch();
        var kicker = c.MenuKicker;
        c.Equip.SetAccessory(8);
        Assert.Equal(new[] { 8, 10 }, CosmeticsScene.AccessoriesOf(kicker));
        c.Equip.SetAccessory(3);
        Assert.Equal(new[] { 3 }, CosmeticsScene.AccessoriesOf(kicker));
        // The link runs one way: 8 brings 10 with it, but choosing 10 shows 10 alone.
        c.Equip.SetAccessory(10);
        Assert.Equal(new[] { 10 }, CosmeticsScene.AccessoriesOf(kicker));
        // The gloves are one accessory on two hands: both show and hide together.
        c.Equip.SetAccessory(Accessories.Gloves);
        // The right glove is looked up as an object and kept, so the same object can be checked
        // again after the cap replaces the gloves.
        var right = kicker.Transform.FindDeep("Accessory Gloves (right)")!.SceneObject;
        Assert.True(right.ActiveSelf);
        c.Equip.SetAccessory(Accessories.Cap);
        Assert.False(right.ActiveSelf);
    }

    /// <summary>
    /// Follows four purchases from the shop to the places that draw them. The balance of 20000 pays
    /// for exactly four items at 5000 each, so the zero afterwards also shows that all four sales
    /// went through.
    /// </summary>
    [Fact]
    public void WhatIsBoughtIsOnTheKickerTheMatchBallTheTeamAndTheResultModel()
    {
        var c = CosmeticsScene.Launch(s => s.Stored[SaveKeys.ActualMoney] = 20000);
        // Every level gets the same single challenge, so the match has this set-up whichever level
        // starts. The check on the team below needs blue players in the scene, and Assert.NotEmpty
        // guards it because Assert.All passes on an empty list.
        foreach (var level in LevelManager.In(c.App.Scene)!.levels)
            level.challenges = new Template?[] { ChallengeLibrary.TemplateOf(ChallengeLibrary.PenaltyWatched) };
        c.OpenShop(SkinType.Skin);
        c.TapSlot(SkinType.Skin, 4);
        c.TapButton("TabBall");
        c.TapSlot(SkinType.Ball, 2);
        c.TapButton("TabBoot");
        c.TapSlot(SkinType.Feet, 3);
        c.TapButton("TabStar");
        c.TapSlot(SkinType.Accessory, Accessories.Sunglasses);
        Assert.Equal(0, c.Balance);
        c.TapButton("ShopBackButton");

        var kicker = c.StartMatch().SceneObject;
        c.Run(0.1f);
        Assert.Same(KitSkins.Texture(4), CosmeticsScene.KitOf(kicker));
        Assert.Equal(BootColours.Pairs[3].colour, CosmeticsScene.BootsOf(kicker));
        Assert.Equal(new[] { Accessories.Sunglasses }, CosmeticsScene.AccessoriesOf(kicker));
        Assert.Same(BallSkins.Materials[2], c.MatchBallLook);
        var team = c.App.Scene.FindObjectsOfType<SoccerPlayerAI>().Where(p => p.blueTeam).ToList();
        Assert.NotEmpty(team);
        Assert.All(team, p => Assert.Same(KitSkins.Texture(4), CosmeticsScene.KitOf(p.SceneObject)));

        // Resolving the match as won brings up the result model, which c.Model now returns. It is
        // a different model from the kicker checked above and has to put on the stored choice by
        // itself.
        c.Game.ResolveMatch(true);
        c.Run(0.1f);
        Assert.Equal(GameState.RESOLVE_MATCH, c.Game.State);
        Assert.Same(KitSkins.Texture(4), CosmeticsScene.KitOf(c.Model));
        Assert.Equal(new[] { Accessories.Sunglasses }, CosmeticsScene.AccessoriesOf(c.Model));
        Assert.Equal(BootColours.Pairs[3].colour, CosmeticsScene.BootsOf(c.Model));
    }

    /// <summary>
    /// The menu's kicker is inactive while the match runs, so the equips happen when he is not on
    /// show. He must catch up when the menu returns, which the short run after ReturnToMainMenu
    /// gives him time to do.
    /// </summary>
    [Fact]
    public void SomethingEquippedWhileTheMenusKickerIsAwayIsOnHimWhenTheMenuComesBack()
    {
        var c = CosmeticsScene.Launch();
        c.StartMatch();
        Assert.False(c.MenuKicker.ActiveInHierarchy);
        c.Equip.SetSkin(KitSkins.Keeper);
        c.Equip.SetFeet(4);
        c.States.ReturnToMainMenu();
        c.Run(0.1f);
        Assert.Same(KitSkins.Texture(KitSkins.Keeper), CosmeticsScene.KitOf(c.MenuKicker));
        Assert.Equal(BootColours.Pairs[4].colour, CosmeticsScene.BootsOf(c.MenuKicker));
        // The keeper's top brings its long sleeves and gloves.
        Assert.Equal(new[] { KitSkins.Keeper }, CosmeticsScene.SkinMeshesOf(c.MenuKicker));
        // This change is made with the kicker on show. A list holding only the champion's entry
        // proves that the keeper's meshes were hidden again as well as the new ones shown.
        c.Equip.SetSkin(KitSkins.Champion);
        Assert.Equal(new[] { KitSkins.Champion }, CosmeticsScene.SkinMeshesOf(c.MenuKicker));
    }

    /// <summary>
    /// The second argument lists the skins that must not be drawn: skin 2 and the one worn. Wearing
    /// skin 2 makes them the same skin, so only one is left out and the others share the draws
    /// between one more kit.
    /// </summary>
    [Theory]
    [InlineData(5, new[] { 2, 5 })]
    [InlineData(2, new[] { 2 })]
    [InlineData(0, new[] { 0, 2 })]
    public void TheOpponentsNeverDrawSkinTwoNorThePlayersAndEachOtherSkinComesEquallyOften(int worn, int[] never)
    {
        var c = CosmeticsScene.Launch(s => s.Equipped(SkinType.Skin, worn));
        var holder = new SceneObject("Opponents' kit");
        var material = new Material("test kit", Color.White);
        var draw = holder.AddComponent<AISkinManager>(a =>
        {
            a._material = material;
            a._skins = new List<Texture>(KitSkins.Textures);
        });
        c.App.Scene.Add(holder);
        var counts = new int[KitSkins.Count];
        const int draws = 12000;
        for (var i = 0; i < draws; i++)
        {
            draw.UpdateSkin();
            // A draw has to update both the remembered skin and the texture of the shared kit
            // material, since the opponents are drawn with the material.
            Assert.Same(RunState.Of(c.App).OpponentSkin, RunState.Of(c.App).OpponentKit!.Texture);
            // The drawn texture is turned back into its index in the kit list. A texture from
            // outside the list would give -1 and stop the test with an exception.
            counts[KitSkins.Textures.ToList().IndexOf(RunState.Of(c.App).OpponentSkin!)]++;
        }
        // With 12 kits and two left out, 12000 draws give 1200 for each of the other ten, and 12
        // percent either way allows 1056 to 1344. With one left out the integer division gives
        // 1090, allowing about 959 to 1221.
        var others = KitSkins.Count - never.Length;
        for (var skin = 0; skin < KitSkins.Count; skin++)
        {
            if (never.Contains(skin)) Assert.Equal(0, counts[skin]);
            else Assert.InRange(counts[skin], draws / others * 0.88, draws / others * 1.12);
        }
    }

    /// <summary>
    /// Covers the life of one draw: made for a level, kept while that level lasts, cleared when the
    /// match is resolved and made again for the next. The skin worn is taken into account at the
    /// moment of the draw only.
    /// </summary>
    [Fact]
    public void OneLevelsOpponentsShareOneKitAnEquipAfterTheDrawChangesNothingAndTheNextLevelDrawsAgain()
    {
        var c = CosmeticsScene.Launch(s => s.Equipped(SkinType.Skin, 1));
        foreach (var level in LevelManager.In(c.App.Scene)!.levels)
            level.challenges = new Template?[] { ChallengeLibrary.TemplateOf(ChallengeLibrary.FreeKickEdgeOfBox) };
        c.StartMatch();
        var opponents = c.App.Scene.FindObjectsOfType<SoccerPlayerAI>().Where(p => !p.blueTeam).ToList();
        Assert.True(opponents.Count >= 5);
        var drawn = RunState.Of(c.App).OpponentSkin!;
        Assert.NotNull(drawn);
        // They share the run's kit material; the authored one stays in the away colours for every other game.
        var kit = RunState.Of(c.App).OpponentKit!;
        Assert.All(opponents, p => Assert.Same(kit, p.GetComponent<MaterialSlots>()!.GetSharedMaterial(PlayerFigure.KitSlot)));
        Assert.Same(drawn, kit.Texture);
        Assert.Same(Kit.Away.Texture, PlayerLooks.OpponentKit.Texture);
        Assert.NotSame(KitSkins.Texture(1), drawn);
        Assert.NotSame(KitSkins.Texture(KitSkins.Keeper), drawn);

        // The player puts on the opponents' kit: they keep it for the rest of the level.
        var theirs = KitSkins.Textures.ToList().IndexOf(drawn);
        // The drawn kit cannot be skin 1, so this is a real change of the player's skin. It also
        // sets up the end of the test, where this kit has become the one the next draw must leave
        // out.
        c.Equip.SetSkin(theirs);
        c.Run(3.6f);
        Assert.Same(drawn, RunState.Of(c.App).OpponentSkin);
        Assert.Same(drawn, kit.Texture);

        // Resolving clears the drawn skin to null. The wait below relies on that: with the old
        // skin still in place it would end at once and the checks would read the previous level's
        // draw.
        c.Game.ResolveMatch(false);
        Assert.Null(RunState.Of(c.App).OpponentSkin);
        c.TapButton("NoThanksButton");
        c.Host.WaitUntil("the next level's opponents", () => RunState.Of(c.App).OpponentSkin != null, 300);
        Assert.NotSame(KitSkins.Texture(theirs), RunState.Of(c.App).OpponentSkin);
        Assert.NotSame(KitSkins.Texture(KitSkins.Keeper), RunState.Of(c.App).OpponentSkin);
    }

    /// <summary>
    /// The cases fall outside the lists on both sides: far past the end, negative, and just past
    /// it, as with ball 6 when the balls run from 0 to 5. An index that is turned down must count
    /// as nothing equipped, which Equipped reports as (false, 0).
    /// </summary>
    [Theory]
    [InlineData(SkinType.Skin, 40)]
    [InlineData(SkinType.Skin, -3)]
    [InlineData(SkinType.Ball, 6)]
    [InlineData(SkinType.Feet, 99)]
    [InlineData(SkinType.Accessory, 11)]
    public void AStoredIndexThatNamesNoItemKeepsTheBuiltLookWithOneLogLine(SkinType type, int index)
    {
        var c = CosmeticsScene.Launch(s => s.Equipped(type, index));
        c.TapButton("ProfileButton");
        // A fifth of a second is well past the 0.02 s a new model waits before dressing, so the
        // built look found below is the outcome and not just the look before the choice is
        // applied.
        c.Run(0.2f);

        Assert.Single(c.App.Log.Lines, l => l.text.Contains("is not one of the", StringComparison.Ordinal));
        Assert.Equal((false, 0), c.Equip.Equipped(type));
        Assert.Equal(0, c.App.Log.ErrorCount);
        var model = c.Model;
        Assert.Same(KitSkins.Texture(KitSkins.Home), CosmeticsScene.KitOf(model));
        Assert.Equal(PlayerLooks.BuiltBoots, CosmeticsScene.BootsOf(model));
        Assert.Empty(CosmeticsScene.AccessoriesOf(model));
        // The save keeps its value until the player chooses again.
        Assert.Equal(index, c.StoredInt(Catalogue.Of(type).EquippedKey));
    }
}
