/*
 * Runs the motorbike through the race scene that GameSetup configures, from standing parked to the
 * finish, a restart and a death block. Each test builds a Race, which prepares the store and the
 * ads object, loads the scene and ticks one frame. The test then steps the garage with Previous
 * and Next, reads OnShow to learn what is displayed, calls Card.Ride to take the bike, and lets
 * game time pass with Frames. Handler calls are mostly followed by a frame or two, because the
 * checks look at the scene after its behaviours have updated.
 */
using System.Numerics;
using StuntDrive.Game;
using StuntDrive.Game.Ads;
using StuntDrive.Game.Bike;
using StuntDrive.Game.Courses;
using StuntDrive.Game.Flow;
using StuntDrive.Game.Track;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Numerics;
using StuntDrive.Platform.Physics;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.UI;
using StuntDrive.Platform.Vehicles;

/// <summary>The motorbike in the race scene as the game builds it: parked, its garage card, the hand-over and the race that follows it.</summary>
public class MotorbikeRaceTests
{
    /// <summary>
    /// A fixed step of a sixtieth of a second, so the tests write durations as seconds times 60: 7
    /// * 60 frames are seven game seconds.
    /// </summary>
    private const float Frame = 1f / 60f;

    private sealed class Race : IDisposable
    {
        /// <summary>
        /// The optional callback runs after the default store values and before the scene loads, so
        /// a test can override mode or level, or preset a car number, and have the scene start from
        /// it.
        /// </summary>
        public Race(Action<Engine>? before = null)
        {
            // Static state outlives an engine, so it is cleared before this one is built;
            // otherwise a test could start with what the previous one left behind.
            GameStatics.Reset();
            CarController.DriftFlag = false;
            Engine = new Engine(new EngineOptions { LogToConsole = false });
            GameSetup.Configure(Engine);
            Engine.Store.SetInt(ProgressKeys.mode, 0);
            Engine.Store.SetInt(ProgressKeys.level_number, 0);
            SceneObject ads = Engine.Create("Ads");
            ads.AddComponent<Stunt_ZarventAds>();
            // The ads object is created before the scene load below, so it has to be marked to
            // survive it.
            Engine.KeepAcrossLoads(ads);
            before?.Invoke(Engine);
            Load();
        }

        public Engine Engine { get; }

        /// <summary>
        /// Looked up on each read rather than stored, so after a scene load it gives the handler of
        /// the scene now loaded.
        /// </summary>
        public GamePlayHandler Handler => Engine.FindObjectOfType<GamePlayHandler>()!;

        public MotorbikeCard Card => Engine.FindObjectOfType<MotorbikeCard>()!;

        public GarageRound Round => Handler.SceneObject.RequireComponent<GarageRound>();

        public BikeController Bike => Card.bike;

        public RaceProgress Progress => Engine.FindObjectOfType<RaceProgress>()!;

        public int LastCar => Handler.CarModle.Length - 1;

        public void Load()
        {
            Engine.LoadSceneNow(SceneNames.GamePlay);
            Frames(1);
        }

        public void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                Engine.Tick(Frame);
            }
        }

        /// <summary>
        /// The handler's own step runs between the round's two calls: BeforeNext meets the garage
        /// as it was, AfterNext as the handler left it. Changing this order would change what the
        /// round sees. Two frames then let the scene catch up.
        /// </summary>
        public void Next()
        {
            Round.BeforeNext();
            Handler.NextModleBtn();
            Round.AfterNext();
            Frames(2);
        }

        public void Previous()
        {
            Round.BeforePrevious();
            Handler.PreviousModleBtn();
            Round.AfterPrevious();
            Frames(2);
        }

        /// <summary>Which vehicle is on show: a car's index, or -1 for the bike's card.</summary>
        public int OnShow
        {
            // Reading this also checks that the garage is consistent. With the card shown, no car
            // may be active and the select, buy and lock objects must be hidden. Otherwise the
            // card and its ride button must be off and exactly one car active, whose index is
            // returned. A mixed state fails the test here instead of giving a misleading number.
            get
            {
                int[] cars = Enumerable.Range(0, Handler.CarModle.Length).Where(i => Handler.CarModle[i].ActiveSelf).ToArray();
                if (Card.IsShown)
                {
                    Assert.Empty(cars);
                    Assert.True(Card.ridebtn.ActiveSelf);
                    Assert.False(Handler.Selectbtn.ActiveSelf || Handler.buybtn.ActiveSelf || Handler.LockImage.ActiveSelf);
                    return -1;
                }
                Assert.False(Card.card.ActiveSelf || Card.ridebtn.ActiveSelf);
                return Assert.Single(cars);
            }
        }

        public void Dispose() => Engine.Dispose();
    }

    /// <summary>
    /// Two seconds pass before the checks, so a bike that slid, fell or tipped out of its place
    /// would show as a distance over the 0.0001 tolerance. The tag check covers hidden children
    /// too, since a "Player" tag left on one of them would make the parked bike count as the player
    /// beside car 0.
    /// </summary>
    [Fact]
    public void TheBikeIsParkedStillUntaggedAndOutOfTheCarsWay()
    {
        using var race = new Race();
        SceneObject bike = race.Bike.SceneObject;
        Vector3 parked = bike.Transform.Position;
        race.Frames(120);
        Assert.True(bike.ActiveInHierarchy);
        Assert.True(Vector3.Distance(parked, bike.Transform.Position) < 1e-4f);
        Assert.False(race.Bike.Enabled);
        Assert.DoesNotContain(bike.GetComponentsInChildren<Transform>(includeHidden: true), t => t.SceneObject.CompareTag("Player"));
        Assert.Same(race.Handler.CarModle[0], race.Engine.FindWithTag("Player"));
        // Clear of the turntable and of the lane the car leaves by.
        Assert.True(MathF.Abs(parked.X) > 3f);
        Assert.True(MathF.Abs(parked.X) < CourseSite.StartPadWidth / 2f && parked.Z < CourseSite.Start.Position.Z);
        // Out of the car's showroom shot: well beyond the side of a wide window's view (50° high, 16:9).
        Transform view = race.Engine.Find("GarageView")!.Transform;
        // Both directions are flattened to the ground and normalised, so only the heading counts
        // and the dot product is the cosine of the angle. A 50° high view at 16:9 reaches about
        // 40° to each side (tan 25° × 16/9 ≈ 0.83), so the 55° limit leaves some 15° for the
        // bike's own width.
        Vector3 toBike = Vector3.Normalize((parked - view.Position) with { Y = 0f });
        Vector3 ahead = Vector3.Normalize(view.Forward with { Y = 0f });
        float off = MathF.Acos(Vector3.Dot(toBike, ahead)) * 180f / MathF.PI;
        Assert.True(off > 55f, $"the parked bike stands {off:0}° off the car's view, inside its shot");
    }

    /// <summary>
    /// The bike is hidden through its renderers and not by deactivating it: the object must stay
    /// active and in place while each of its mesh renderers, hidden children included, is
    /// invisible.
    /// </summary>
    [Fact]
    public void ACarsRaceKeepsTheParkedBikeInPlaceButUndrawn()
    {
        using var race = new Race();
        Vector3 parked = race.Bike.Transform.Position;
        race.Handler.ModleSelctionBtn();
        race.Round.ChoseCar();
        race.Frames(60);
        Assert.True(race.Bike.SceneObject.ActiveInHierarchy);
        Assert.True(Vector3.Distance(parked, race.Bike.Transform.Position) < 1e-4f);
        Assert.All(race.Bike.SceneObject.GetComponentsInChildren<MeshRenderer>(includeHidden: true), r => Assert.False(r.Visible));
    }

    /// <summary>
    /// Walks the ring in both directions: 0, bike, last car, bike, 0, 1. The bike takes one place
    /// between the two ends, so neither arrow may skip it or stop on it twice.
    /// </summary>
    [Fact]
    public void TheArrowsReachTheBikeBetweenTheLastCarAndTheFirst()
    {
        using var race = new Race();
        Assert.Equal(0, race.OnShow);
        race.Previous();
        Assert.Equal(-1, race.OnShow);
        race.Previous();
        Assert.Equal(race.LastCar, race.OnShow);
        race.Next();
        Assert.Equal(-1, race.OnShow);
        race.Next();
        Assert.Equal(0, race.OnShow);
        Assert.True(race.Handler.Selectbtn.ActiveSelf);
        race.Next();
        Assert.Equal(1, race.OnShow);
        // Nothing has been bought in this store, so car 1 offers the buy button where car 0
        // offered select.
        Assert.True(race.Handler.buybtn.ActiveSelf);
        // The showcase camera turns to the bike and back.
        StoreCamera showcase = race.Handler.carscam.GetComponent<StoreCamera>()!;
        Assert.Same(race.Card.carView, showcase.target);
        // The first step back goes from car 1 to car 0, the second from car 0 to the bike.
        race.Previous();
        race.Previous();
        Assert.Same(race.Card.bikeView, showcase.target);
    }

    /// <summary>
    /// Starts from car 3, not 0, so that the car number surviving the ride can be told from a reset
    /// to the default.
    /// </summary>
    [Fact]
    public void RidingHandsTheRaceToTheBikeAfterTheGaragesOwnSelect()
    {
        using var race = new Race(e => e.Store.SetInt(ProgressKeys.MNum, 3));
        GamePlayHandler h = race.Handler;
        Assert.Equal(3, race.OnShow);
        // Four steps back lead over 2, 1 and 0 to the bike.
        for (int i = 0; i < 4; i++)
        {
            race.Previous();
        }
        Assert.Equal(-1, race.OnShow);
        race.Card.Ride();
        race.Frames(2);

        // The bike is recorded under a key of its own and the chosen car's number stays 3, so
        // taking the bike doesn't lose the car choice.
        Assert.Equal(3, race.Engine.Store.GetInt(ProgressKeys.MNum));
        Assert.Equal(1, race.Engine.Store.GetInt(ProgressKeys.ride));
        Assert.False(h.CarSelectionPanel.ActiveSelf);
        Assert.True(h.SceneObject.GetComponent<CountDown>()!.Enabled);
        Assert.DoesNotContain(h.CarModle, c => c.ActiveSelf);
        Assert.False(h.followcam.ActiveSelf || h.carscam.ActiveSelf);
        Assert.True(race.Card.bikecam.ActiveSelf && h.bikepanel.ActiveInHierarchy && h.RcPanel.ActiveSelf);
        // The tag has moved to the bike, and its body collider carries it as well, which matters
        // to triggers that look at the collider that entered and not at the root.
        Assert.Same(race.Bike.SceneObject, race.Engine.FindWithTag("Player"));
        Assert.Equal("Player", race.Bike.SceneObject.Transform.Find("BodyCollider")!.SceneObject.Tag);
        Assert.True(race.Bike.Enabled);
        Assert.True(Vector3.Distance(race.Card.startPoint.Position, race.Bike.Transform.Position) < 0.5f);
        // Car is null while the bike has the race, so code that needs whichever vehicle is racing
        // has to ask for Vehicle.
        Assert.Null(race.Progress.Car);
        Assert.Same(race.Bike, race.Progress.Vehicle);

        // Held upright at the start through the count-down, let go at "GO".
        race.Frames(4 * 60);
        // About four seconds after the ride began the body is still kinematic, so physics can't
        // tip the bike over; two seconds later it must be free, upright and on the clock.
        Assert.True(race.Bike.SceneObject.GetComponent<RigidBody>()!.IsKinematic);
        race.Frames(2 * 60);
        Assert.False(race.Bike.SceneObject.GetComponent<RigidBody>()!.IsKinematic);
        Assert.False(race.Bike.crashed);
        Assert.True(race.Progress.IsRacing);
        Assert.True(race.Progress.RaceTime > 0f);
    }

    /// <summary>
    /// Covers both directions of the remembered choice. After a ride the garage reopens on the bike
    /// while ModleNum is still 0; after a car is chosen the next restart must show that car, so the
    /// earlier ride may not stick.
    /// </summary>
    [Fact]
    public void ARestartOpensTheGarageOnTheLastChoice()
    {
        using var race = new Race();
        race.Previous();
        race.Card.Ride();
        race.Frames(2);
        race.Handler.OnRestart();
        race.Frames(2);
        Assert.Equal(-1, race.OnShow);
        Assert.Equal(0, race.Handler.ModleNum);
        race.Next();
        race.Handler.ModleSelctionBtn();
        race.Round.ChoseCar();
        race.Handler.OnRestart();
        race.Frames(2);
        Assert.Equal(0, race.OnShow);
    }

    /// <summary>
    /// A frame is run after the pause and after the resume before the panel is read, so the panel
    /// may follow the race in an update and needn't change inside the call itself.
    /// </summary>
    [Fact]
    public void TheBikesControlsFollowTheRacesThroughAPause()
    {
        using var race = new Race();
        race.Previous();
        race.Card.Ride();
        race.Frames(2);
        GamePlayHandler h = race.Handler;
        h.OnPause();
        race.Frames(1);
        Assert.False(h.bikepanel.ActiveSelf);
        h.OnResume();
        race.Frames(1);
        Assert.True(h.bikepanel.ActiveSelf);
    }

    [Fact]
    public void TheBikesReadOutsAndHelpGoUnderThePauseAndTheCompletionCard()
    {
        using var race = new Race();
        race.Previous();
        race.Card.Ride();
        // Seven seconds take the ride past the count-down, which is over within about six.
        race.Frames(7 * 60);
        GamePlayHandler h = race.Handler;
        Assert.Contains(Drawn(), c => c.Text == "Esc - pause");
        h.OnPause();
        race.Frames(1);
        Assert.Empty(Drawn());
        h.OnResume();
        race.Frames(1);
        Assert.NotEmpty(Drawn());

        // Puts the bike straight onto the end point, lifted 0.9 so that it doesn't start inside
        // the ground; the eight seconds after it leave time for the completion panel to open.
        race.Bike.SceneObject.GetComponent<RigidBody>()!.Teleport(h.Endpoint.Transform.Position + new Vector3(0f, 0.9f, 0f), race.Bike.Transform.Rotation);
        race.Frames(8 * 60);
        Assert.True(race.Engine.FindObjectOfType<DestinationPoint>()!.CompletePanel.ActiveInHierarchy);
        Assert.True(race.Progress.FinishCrossed);
        Assert.True(race.Bike.RestartsLocked);
        Assert.Empty(Drawn());

        // The overlay is run anew before its commands are read, so the list reflects the present
        // state and not an earlier drawing.
        IReadOnlyList<OverlayCommand> Drawn()
        {
            race.Engine.RunOverlay();
            return race.Engine.UI.Overlay.Commands;
        }
    }

    /// <summary>
    /// Visits the third checkpoint, throws the bike far off it and onto its side, then asks for a
    /// full restart. The expected place and heading come from the checkpoint, so a restart at the
    /// start line or at the crash site fails.
    /// </summary>
    [Fact]
    public void AFullRestartGoesToTheLastCheckpointFacingAlongTheRoad()
    {
        using var race = new Race();
        race.Previous();
        race.Card.Ride();
        race.Frames(7 * 60);
        RigidBody body = race.Bike.SceneObject.GetComponent<RigidBody>()!;
        Checkpoint at = race.Progress.Route!.Checkpoints[2];
        body.Teleport(at.Position + new Vector3(0f, 0.9f, 0f), Rotations.Euler(0f, at.Yaw, 0f));
        race.Frames(10);
        // A precondition for the rest: unless the checkpoint was registered, the restart below
        // would have nothing to return to there.
        Assert.Equal(2, race.Progress.LastCheckpoint);
        body.Teleport(new Vector3(30f, 5f, 30f), Rotations.Euler(0f, 90f, 80f));
        controlHub hub = race.Engine.Find(BikeController.InputObjectName)!.GetComponent<controlHub>()!;
        // Both flags are raised for a single frame and then lowered, like a short key press; left
        // up, they would ask for the restart again in later frames.
        hub.restartBike = hub.fullRestartBike = true;
        race.Frames(1);
        hub.restartBike = hub.fullRestartBike = false;
        Vector3 p = race.Bike.Transform.Position;
        // Height is left out, as the bike may still be settling on its wheels. The heading goes
        // through DeltaAngle so that 359° and 1° count as 2° apart, not 358°.
        Assert.True(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(at.Position.X, at.Position.Z)) < 0.5f);
        Assert.True(MathF.Abs(Rotations.DeltaAngle(race.Bike.Transform.EulerAngles.Y, at.Yaw)) < 1f);
        race.Frames(60);
        Assert.False(race.Bike.crashed);
        Assert.True(race.Bike.coll_frontWheel.IsGrounded && race.Bike.coll_rearWheel.IsGrounded);
    }

    /// <summary>
    /// Mode is written before the load, because the scene is built from the store. The bar is
    /// checked to be full first, so the drop after the teleport can only come from the five frames
    /// spent at the block.
    /// </summary>
    [Fact]
    public void ADeathBlockWearsTheHealthBarDownForTheBike()
    {
        using var race = new Race(e => e.Store.SetInt(ProgressKeys.mode, 2));
        race.Previous();
        race.Card.Ride();
        race.Frames(7 * 60);
        Image bar = race.Handler.ForDeathMode.GetComponent<Image>()!;
        Assert.Equal(1f, bar.FillAmount);
        SceneObject block = race.Engine.FindObjectOfType<DeathModeScript>()!.SceneObject;
        race.Bike.SceneObject.GetComponent<RigidBody>()!.Teleport(block.Transform.Position, Quaternion.Identity);
        race.Frames(5);
        Assert.True(bar.FillAmount < 1f);
    }
}
