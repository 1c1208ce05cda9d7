/*
 * Checks the order and timing of component callbacks by comparing a list of strings with the
 * sequence expected. Add attaches a Recorder that writes entries such as "A.Awake" into the shared
 * log, and the tests then change objects and step the world by hand with RunFrame or Frames. xUnit
 * builds a new instance of the class for each test, so the world and the log start empty every
 * time. Within a test the log keeps growing, so it is cleared wherever only the next stretch of
 * callbacks matters. Scene loading and throwing callbacks are covered with the same tools.
 */
namespace Norvane.Engine.Tests.Core;

public sealed class LifecycleTests
{
    private readonly World world = new();
    private readonly List<string> log = new();

    /// <summary>
    /// Returns the recorder so that a test can later disable it, destroy it or hook its Update. On
    /// an active object Awake and OnEnable are logged before this returns.
    /// </summary>
    private Recorder Add(GameObject o, string tag) => o.AddComponent(new Recorder(log, tag));

    [Fact]
    public void OneComponentGoesThroughTheWholeLifecycleInOrder()
    {
        var obj = new GameObject(world, "car");
        Add(obj, "A");
        Assert.Equal(new[] { "A.Awake", "A.OnEnable" }, log);

        log.Clear();
        // Exactly one fixed step's worth of time, so FixedUpdate is expected once and not zero or
        // two times.
        world.RunFrame(GameClock.FixedDeltaTime);
        Assert.Equal(new[] { "A.Start", "A.FixedUpdate", "A.Update", "A.LateUpdate" }, log);

        log.Clear();
        GameObject.Destroy(obj);
        // Destroy only marks the object here; the flag turns true during the next RunFrame.
        Assert.False(obj.IsDestroyed);
        world.RunFrame(GameClock.FixedDeltaTime);
        // Destruction waits for the end of the frame: the frame still runs for the object.
        Assert.Equal(new[] { "A.FixedUpdate", "A.Update", "A.LateUpdate", "A.OnDisable", "A.OnDestroy" }, log);
        Assert.True(obj.IsDestroyed);
        Assert.DoesNotContain(obj, world.Objects);

        log.Clear();
        // Further frames must bring no callback from the destroyed component.
        world.Frames(3, 0.02);
        Assert.Empty(log);
    }

    [Fact]
    public void AwakeWaitsUntilTheObjectIsActiveInTheHierarchy()
    {
        var parent = new GameObject(world, "parent");
        parent.SetActive(false);
        var child = new GameObject(world, "child", parent.Transform);
        // The child's recorder is added before the parent's, so the parent-first order below comes
        // from the hierarchy and not from the order of adding.
        Add(child, "C");
        Add(parent, "P");
        world.Frames(2, 0.02);
        Assert.Empty(log);

        parent.SetActive(true);
        // Parents wake before their children.
        Assert.Equal(new[] { "P.Awake", "P.OnEnable", "C.Awake", "C.OnEnable" }, log);

        log.Clear();
        parent.SetActive(false);
        // Disabling runs the other way round, children before parents.
        Assert.Equal(new[] { "C.OnDisable", "P.OnDisable" }, log);
        log.Clear();
        parent.SetActive(true);
        // Awake is missing here because it runs once per component; a second activation brings
        // only OnEnable.
        Assert.Equal(new[] { "P.OnEnable", "C.OnEnable" }, log);
    }

    [Fact]
    public void ADisabledComponentIsAwokenButNotEnabledAndSkipsItsSteps()
    {
        var obj = new GameObject(world, "o");
        // The object is switched off first because adding to an active object would call Awake and
        // OnEnable at once, before Enabled could be set to false.
        obj.SetActive(false);
        var a = Add(obj, "A");
        a.Enabled = false;
        obj.SetActive(true);
        Assert.Equal(new[] { "A.Awake" }, log);
        world.Frames(2, 0.02);
        Assert.Equal(new[] { "A.Awake" }, log);

        // Enabling brings OnEnable at once or by the next frame, and Start, held back until now,
        // comes before the first FixedUpdate.
        a.Enabled = true;
        world.RunFrame(0.02);
        Assert.Equal(new[] { "A.Awake", "A.OnEnable", "A.Start", "A.FixedUpdate", "A.Update", "A.LateUpdate" }, log);
    }

    [Fact]
    public void DestroyingAParentDestroysItsChildrenAtTheEndOfTheFrame()
    {
        var parent = new GameObject(world, "parent");
        var child = new GameObject(world, "child", parent.Transform);
        var grandchild = new GameObject(world, "grandchild", child.Transform);
        Add(parent, "P"); Add(child, "C"); Add(grandchild, "G");
        world.RunFrame(0.02);
        // Drops the wake and first-frame entries, so the OnDestroy checks below see only what the
        // destruction logged.
        log.Clear();

        GameObject.Destroy(parent);
        Assert.False(child.IsDestroyed);
        // A frame of zero length still carries out pending destruction. Only the root was passed
        // to Destroy, so the child and grandchild must go with it.
        world.RunFrame(0);
        Assert.True(parent.IsDestroyed && child.IsDestroyed && grandchild.IsDestroyed);
        Assert.Contains("G.OnDestroy", log);
        Assert.Contains("C.OnDestroy", log);
        Assert.Contains("P.OnDestroy", log);
        Assert.Empty(world.Objects);
    }

    [Fact]
    public void ComponentsAddedDuringUpdateStartNextFrameAndNeverStepBeforeStart()
    {
        var obj = new GameObject(world, "o");
        var a = Add(obj, "A");
        Recorder? b = null;
        // The null check makes B join once, on A's first Update. It is added in the middle of the
        // frame, so it wakes at once but gets no LateUpdate until it has started in the next
        // frame.
        a.DuringUpdate = () => { if (b == null) b = Add(obj, "B"); };
        world.RunFrame(0.02);
        Assert.Equal(new[] { "A.Awake", "A.OnEnable", "A.Start", "A.FixedUpdate", "A.Update", "B.Awake", "B.OnEnable", "A.LateUpdate" }, log);

        log.Clear();
        world.RunFrame(0.02);
        // B's Start comes before its first physics step, not after.
        Assert.Equal(new[] { "B.Start", "A.FixedUpdate", "B.FixedUpdate", "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate" }, log);
    }

    [Fact]
    public void DestroyedComponentAloneLeavesItsObjectRunning()
    {
        var obj = new GameObject(world, "o");
        var a = Add(obj, "A");
        var b = Add(obj, "B");
        world.RunFrame(0.02);
        log.Clear();
        GameObject.Destroy(a);
        // Zero elapsed time runs no physics step, which is why no FixedUpdate appears in the
        // expected list while Update and LateUpdate do.
        world.RunFrame(0);
        Assert.Equal(new[] { "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate", "A.OnDisable", "A.OnDestroy" }, log);
        // Both components are Recorders and A was added first, so getting B back shows that A has
        // left the object's list.
        Assert.Same(b, obj.GetComponent<Recorder>());
        Assert.Single(obj.Components);
        log.Clear();
        world.RunFrame(0);
        Assert.Equal(new[] { "B.Update", "B.LateUpdate" }, log);
    }

    [Fact]
    public void AFailingCallbackIsLoggedAndTheRestOfTheFrameRuns()
    {
        using var capture = new LogCapture();
        var obj = new GameObject(world, "thrower-7f3a");
        // The throwing component goes in ahead of B, so B's entries show that the frame went on
        // past the exception.
        obj.AddComponent(new Thrower());
        Add(obj, "B");
        world.RunFrame(0.02);
        Assert.Contains("B.Update", log);
        Assert.Contains("B.LateUpdate", log);
        // The logged error has to carry the object's name, which is unusual enough here not to
        // match by chance.
        Assert.True(capture.HasErrorContaining("thrower-7f3a"));
    }

    private sealed class Thrower : Component
    {
        /// <summary>
        /// Throws on every Update, with a message that does not contain the object's name.
        /// </summary>
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void SurvivingObjectsOutliveSceneLoadsAndTheRestIsDestroyed()
    {
        world.Scenes.Register("One", w => new GameObject(w, "scene one object"));
        world.Scenes.Register("Two", w => new GameObject(w, "scene two object"));
        world.Scenes.LoadSceneNow("One");
        var keeper = new GameObject(world, "loader");
        // Never marked to survive itself; it has to outlive the load through its parent.
        var keeperChild = new GameObject(world, "bar", keeper.Transform);
        Add(keeper, "K");
        // Called on the root of the pair. The scene's own object gets no such call and must be
        // destroyed by the load.
        keeper.DontDestroyOnLoad();
        var sceneObj = world.Find("scene one object")!;
        Add(sceneObj, "S");
        world.RunFrame(0.02);
        log.Clear();

        var loaded = new List<string>();
        // Subscribed after "One" was loaded, so the list can hold only loads from here on.
        world.Scenes.SceneLoaded += loaded.Add;
        // True means that the request was accepted. Unlike LoadSceneNow, it leaves the current
        // scene in place until the next frame ends.
        Assert.True(world.Scenes.LoadScene("Two"));
        // The load takes effect at the end of the frame.
        Assert.NotNull(world.Find("scene one object"));
        world.RunFrame(0.02);
        Assert.Equal(new[] { "Two" }, loaded);
        Assert.True(sceneObj.IsDestroyed);
        Assert.Contains("S.OnDestroy", log);
        Assert.False(keeper.IsDestroyed);
        Assert.False(keeperChild.IsDestroyed);
        Assert.NotNull(world.Find("scene two object"));
        Assert.Equal("Two", world.Scenes.ActiveScene);
    }
}
