/*
 * Checks single food pieces: their names and classes, paint heat, the put-on move, trap contact,
 * pooled knock-off copies and reset. xunit builds a new instance of the class for each test case,
 * so each case has its own RunnerFixture, which Dispose tears down. Most tests call Prepare to lay
 * the path, then hand a piece to the player or bread and step frames by count, since timing is
 * part of what they check. Prepare also initializes the pieces already on the stage, so state that
 * must survive is set after it.
 */
using Tallstack.Game.Content.Runner;
using System.Numerics;
using Tallstack.Game.Flow;
using Tallstack.Game.Runner;
using Tallstack.Platform;
using static Tallstack.Game.FoodType;

namespace Tallstack.Game.Tests.Runner;

public sealed class FoodTests : IDisposable
{
    /// <summary>
    /// The fixture installs its recording game as the runner's game and silences console logging.
    /// Both last beyond one test, so Dispose has to run to put them back.
    /// </summary>
    private readonly RunnerFixture m_f = new();

    public void Dispose() => m_f.Dispose();

    [Theory]
    [InlineData(TOMATO, "Tomato", false, false)]
    [InlineData(STEAK, "Beef", false, false)]
    [InlineData(GARBAGE, "Garbage", true, false)]
    [InlineData(BANANA_PEEL, "Garbage", true, false)]
    [InlineData(SOCKS, "Socks", true, false)]
    [InlineData(KRAKEN, "Kraken", true, false)]
    [InlineData(POOP, "Poop", true, false)]
    [InlineData(HOTPEPPER, "Chili", false, true)]
    [InlineData(HOTPEPPER_YELLOW, "Chili", false, true)]
    [InlineData(HOTPEPPER_GREEN, "Chili", false, true)]
    [InlineData(AVOCADO, "Avocado", false, false)]
    public void KindsAreNamedAndClassified(FoodType type, string name, bool bad, bool hot)
    {
        Assert.Equal(name, Food.GetName(type));
        Assert.Equal(bad, Food.IsBad(type));
        Assert.Equal(hot, Food.IsHot(type));
        // The piece is freshly placed and unpainted, so IsHot here can only reflect its kind.
        var piece = m_f.PlaceFood(type, 0, 20);
        Assert.Equal(bad, piece.IsBad());
        Assert.Equal(hot, piece.IsHot());
    }

    [Fact]
    public void EveryKindHasAPieceAndAPhysicsCopy()
    {
        // Walking the enum means that a kind added without a piece or a physics copy fails here.
        foreach (var type in Enum.GetValues<FoodType>())
        {
            var piece = RunnerGame.Current.CreateFood(type);
            Assert.NotNull(piece);
            Assert.Equal(type, piece.Type);
            Assert.Equal("Food", piece.Tag);
            Assert.True(piece.Height > 0);
            var copy = RunnerGame.Current.CreatePhysicsFood(type);
            Assert.NotNull(copy?.GetComponent<Rigidbody>());
        }
    }

    [Fact]
    public void APiecePaintedTwiceIsHotUntilItIsReset()
    {
        var tomato = m_f.PlaceFood(TOMATO, 0, 20);
        tomato.OnPaint(0);
        Assert.False(tomato.IsHot());
        // A tomato is not hot by kind, so the second coat alone makes the difference: at
        // PaintCount 1 it is cold, at 2 it is hot.
        tomato.OnPaint(0);
        Assert.True(tomato.IsHot());
        Assert.Equal(2, tomato.PaintCount);

        tomato.Initialize();
        Assert.False(tomato.IsHot());
    }

    [Fact]
    public void WithoutThePutOnAnimationAPieceIsCookedAtOnceAndFollowsByNinetyFivePercentAFrame()
    {
        m_f.Prepare();
        var egg = WithTwoLooks(m_f.PlaceFood(EGG, 1f, 0));
        Assert.False(egg.CoockedContents!.ActiveSelf);

        m_f.Player.AddFood(egg);
        Assert.True(egg.CoockedContents.ActiveSelf);
        Assert.False(egg.OnStageContents!.ActiveSelf);
        Assert.Equal(Food.State.PUTON, egg.GetState());

        // The target is read before the frame is stepped. The runner has not been started, so the
        // bread stays put, and a gap of 1 unit should shrink to 0.05 in a single frame.
        var target = m_f.Player.BottomToast.GetUpperPosition();
        var before = egg.Transform.Position;
        m_f.Steps.Frames(1);
        var expected = before + (target - before) * 0.95f;
        Assert.True(Vector3.Distance(expected, egg.Transform.Position) < 1e-3f, $"{egg.Transform.Position} is not 95 % of the way to {target}");
    }

    [Fact]
    public void WithThePutOnAnimationAPieceLandsInHalfASecondCookedAndReportsItOnce()
    {
        // The fixture's constructor sets up the configuration, so the override comes after it and
        // before AddFood, where the animated way of putting on begins.
        ConfigData.SetLocalValue(Config.EnableGetFoodAnim, true);
        m_f.Prepare();
        var landed = new List<object?>();
        GameEventManager.AppendEventHandle(GameEventType.NotificationFoodPutOnEnd, e => landed.Add(e.Param));
        var steak = WithTwoLooks(m_f.PlaceFood(STEAK, 1f, 0));

        m_f.Player.AddFood(steak);
        Assert.False(steak.CoockedContents!.ActiveSelf);
        Assert.Equal(0.95f, m_f.Player.ChangeFoodHeightPow);
        // At 60 frames a second half a second is 30 frames. The checks at 29 and 31 frames sit on
        // either side of the landing.
        m_f.Steps.Frames(29);
        Assert.Equal(Food.State.PUTON, steak.GetState());
        m_f.Steps.Frames(2);

        Assert.Equal(Food.State.RIDE, steak.GetState());
        Assert.True(steak.CoockedContents.ActiveSelf);
        Assert.Equal([steak], landed);
        // Ten further frames would expose a repeated landing event, and they let the piece settle
        // to within 0.05 of the bread's top.
        m_f.Steps.Frames(10);
        Assert.Single(landed);
        Assert.True(Vector3.Distance(m_f.Player.BottomToast.GetUpperPosition(), steak.Transform.Position) < 0.05f);
    }

    [Fact]
    public void APieceFarBelowTheBreadIsFirstLiftedToTwoUnitsBelowIt()
    {
        m_f.Prepare();
        var bread = m_f.Player.BottomToast;
        var piece = m_f.PlaceFood(CHEESE, 0, 0);
        piece.Transform.Position = bread.Transform.Position + new Vector3(0.5f, -5f, 0);

        // No frame is stepped after this call, so the lift, the way point and the links are all
        // its immediate work. From 5 below the bread the piece is raised 3 units to 2 below, and
        // its first way point lies 1 above the bread.
        piece.RidePlayer(bread);

        Assert.Equal(bread.Transform.Position.Y - 2f, piece.Transform.Position.Y, 4);
        Assert.Equal(bread.Transform.Position.Y + 1f, piece.PutOnWayPoint1.Y, 4);
        // The piece is linked in between the slices: the bottom slice points to it and it points
        // to the top slice.
        Assert.Same(piece, bread.Child);
        Assert.Same(m_f.Player.UpperToast, piece.Child);
    }

    [Fact]
    public void ATrapColliderTakesOnePieceAndIsSpent()
    {
        m_f.Prepare();
        var first = m_f.PlaceFood(TOMATO, 0, 30);
        var second = m_f.PlaceFood(TOMATO, 0, 34);
        // The box spans z 31.8 to 32.2, between the pieces at 30 and 34, so neither is meant to
        // touch it until it is moved there.
        var knife = m_f.PlaceTrigger("Trap", new Vector3(0, 0.2f, 32), new Vector3(1, 0.4f, 0.4f));
        m_f.Steps.Frames(2);
        // Counting from here keeps earlier drop sounds out of the result.
        var sounds = m_f.DropSounds;

        first.Transform.Position = new Vector3(0, 0, 32);
        m_f.Steps.Frames(2);
        second.Transform.Position = new Vector3(0, 0, 32);
        m_f.Steps.Frames(2);

        Assert.False(first.SceneObject.ActiveSelf);
        Assert.True(second.SceneObject.ActiveSelf);
        Assert.False(knife.Enabled);
        Assert.Equal(1, m_f.DropSounds - sounds);
        Assert.Equal("PhysicsFood_TOMATO", Assert.Single(m_f.Game.PhysicsCopies).Name);
    }

    [Fact]
    public void AKnockedOffCopyGoesAfterItsTimeAndTumblesAgainForTheNextKnockOff()
    {
        m_f.Prepare();
        var first = m_f.Stack(TOMATO)[0];
        first.Drop(true, true);
        var copy = Assert.Single(m_f.Game.PhysicsCopies);
        Assert.True(copy.ActiveInHierarchy);
        m_f.Steps.Frames((int)(FoodTemplates.PhysicsLifetime * 60) + 2);
        // The copy is switched off but kept, which is what lets the pool count it as free and hand
        // it out again.
        Assert.False(copy.ActiveSelf);
        Assert.False(copy.IsDestroyed);
        Assert.Equal(1, m_f.Player.KnockedOffPool.FreeCount);

        // The next tomato knocked off takes the same copy, where that piece was, simulated again.
        var second = m_f.Stack(TOMATO)[0];
        second.Transform.Position = new Vector3(1, 2, 3);
        second.Drop(true, true);
        // The recording game lists each copy it creates, so a count still at one proves reuse.
        Assert.Single(m_f.Game.PhysicsCopies);
        Assert.True(copy.ActiveInHierarchy);
        Assert.Equal(0, m_f.Player.KnockedOffPool.FreeCount);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        m_f.Steps.Frames(10);
        Assert.True(copy.Transform.Position.Y < 2f, "the copy falls");

        // Another kind is a copy of its own.
        m_f.Stack(EGG)[0].Drop(false, false);
        Assert.Equal(2, m_f.Game.PhysicsCopies.Count);
    }

    [Fact]
    public void ResetShowsThePieceUnlessItStartsHiddenAndKeepsItsState()
    {
        m_f.Prepare();
        var shown = WithTwoLooks(m_f.PlaceFood(AVOCADO, 0, 30));
        var hidden = m_f.PlaceFood(AVOCADO, 1, 30);
        hidden.InitialHide = true;
        m_f.Player.AddFood(shown);
        shown.Hide();

        // Initialize undoes the parent, the hiding, the height factor and the cooked look, but
        // leaves the state at PUTON, so callers cannot rely on it to return a piece to IDLE.
        shown.Initialize();
        hidden.Initialize();

        Assert.True(shown.SceneObject.ActiveSelf);
        Assert.False(hidden.SceneObject.ActiveSelf);
        Assert.Null(shown.Parent);
        Assert.Equal(Food.State.PUTON, shown.GetState());
        Assert.Equal(1f, shown.HeightPow);
        Assert.False(shown.CoockedContents!.ActiveSelf);
    }

    // The game's kinds look the same raw and in the sandwich; a piece given a raw and a cooked look shows
    // the switch between them.
    private static Food WithTwoLooks(Food food)
    {
        food.OnStageContents = SceneObject.Spawn("OnStage", food.Transform);
        food.CoockedContents = SceneObject.Spawn("Coocked", food.Transform);
        // Starts the piece raw, so that a later cooked look can only come from the code under
        // test.
        food.SetCoocked(false);
        return food;
    }
}
