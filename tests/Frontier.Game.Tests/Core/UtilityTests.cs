/*
 * Pins the exact results of the game's helpers: number and text formatting, vector and float
 * maths, list shuffling, grid transforms, navmesh sampling, touch tracking, singletons, the debug
 * text and stored values. The pure helpers are called directly with worked inputs. Those that live
 * on scene objects run on the headless host from GameFixture, where a test sends input or time and
 * steps frames before it looks. Random helpers are checked by range or by permutation, repeated
 * where one draw would prove little.
 */
using System.Numerics;
using Frontier.Game.Core;
using Frontier.Platform;
using Frontier.Platform.Input;
using Frontier.Platform.Navigation;
using Frontier.Platform.Scene;
using OrnelTools;
using OrnelTools.Extentions;

namespace Frontier.Game.Tests.Core;

public sealed class UtilityTests : GameFixture
{
    /// <summary>
    /// Digits past the first decimal are cut, not rounded: 1999 is 1.9K and 999999 stays 999.9K
    /// instead of becoming 1.0M. Negative numbers take their suffix one digit earlier and then drop
    /// the leading zero: -100 gives -.1K and -100000 gives -.1M.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(7, "7")]
    [InlineData(100, "100")]
    [InlineData(999, "999")]
    [InlineData(1000, "1.0K")]
    [InlineData(1050, "1.0K")]
    [InlineData(1999, "1.9K")]
    [InlineData(9999, "9.9K")]
    [InlineData(10999, "10.9K")]
    [InlineData(12345, "12.3K")]
    [InlineData(100000, "100.0K")]
    [InlineData(999999, "999.9K")]
    [InlineData(1000000, "1.0M")]
    [InlineData(1234567, "1.2M")]
    [InlineData(999999999, "999.9M")]
    [InlineData(1000000000, "1.0B")]
    [InlineData(int.MaxValue, "2.1B")]
    [InlineData(-1, "-1")]
    [InlineData(-99, "-99")]
    [InlineData(-100, "-.1K")]
    [InlineData(-999, "-.9K")]
    [InlineData(-1000, "-1.0K")]
    [InlineData(-99999, "-99.9K")]
    [InlineData(-100000, "-.1M")]
    [InlineData(int.MinValue, "-2.1B")]
    public void LargeNumbersTruncateToOneDecimalAndASuffix(int value, string expected)
        => Assert.Equal(expected, value.LargeIntToString());

    /// <summary>
    /// The last two digits decide before the last one does: 11, 12, 13, 111 and 112 take "th",
    /// although 1, 2 and 3 have endings of their own.
    /// </summary>
    [Theory]
    [InlineData(0, "0th")]
    [InlineData(1, "1st")]
    [InlineData(2, "2nd")]
    [InlineData(3, "3rd")]
    [InlineData(4, "4th")]
    [InlineData(11, "11th")]
    [InlineData(12, "12th")]
    [InlineData(13, "13th")]
    [InlineData(21, "21st")]
    [InlineData(22, "22nd")]
    [InlineData(111, "111th")]
    [InlineData(112, "112th")]
    [InlineData(1003, "1003rd")]
    public void OrdinalSuffixes(int number, string expected) => Assert.Equal(expected, number.GetOrdinalSuffix());

    /// <summary>
    /// The dotless ı has no decomposed form in Unicode, so stripping combining marks alone would
    /// leave it in place; it needs its own mapping to i.
    /// </summary>
    [Theory]
    [InlineData("Çiğdem Işık", "Cigdem Isik")]
    [InlineData("İstanbul Şehri Öğle", "Istanbul Sehri Ogle")]
    [InlineData("Café Crème", "Cafe Creme")]
    [InlineData("Gold Mine", "Gold Mine")]
    public void DiacriticsAreRemoved(string text, string expected) => Assert.Equal(expected, text.RemoveDiacritics());

    /// <summary>
    /// Angles are in degrees. Results are compared to four decimals because the sine and cosine of
    /// a right angle are not exact in floating point.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 90f, 0f, 1f)]
    [InlineData(1f, 0f, 180f, -1f, 0f)]
    [InlineData(0f, 2f, -90f, 2f, 0f)]
    [InlineData(3f, 4f, 0f, 3f, 4f)]
    public void VectorsTurnCounterClockwise(float x, float y, float degrees, float ex, float ey)
    {
        Vector2 r = new Vector2(x, y).Rotate(degrees);
        Assert.Equal(ex, r.X, 4);
        Assert.Equal(ey, r.Y, 4);
    }

    /// <summary>
    /// With so small a tolerance, 0.5 and 0.50001 already differ. Equal values satisfy LessThan but
    /// not GreaterThan, so the two are not mirror images, and a caller has to mind the boundary.
    /// </summary>
    [Fact]
    public void FloatComparisonsUseTheSmallestPositiveFloat()
    {
        Assert.True(0.5f.EqualTo(0.5f));
        Assert.False(0.5f.EqualTo(0.50001f));
        Assert.True(1f.GreaterThan(0.9f));
        Assert.False(1f.GreaterThan(1f));
        Assert.True(0.9f.LessThan(1f));
        Assert.True(1f.LessThan(1f));
        Assert.False(1.1f.LessThan(1f));
    }

    [Fact]
    public void ShuffleIntOfOneElementLeavesItAndAnswersZero()
    {
        var list = new List<string> { "only" };
        Assert.Equal(new[] { 0 }, list.ShuffleInt());
        Assert.Equal(new[] { "only" }, list);
    }

    /// <summary>
    /// The returned list maps new places to old ones: from[k] is the former index of the element
    /// now at k. Feeding it to ShuffleWithGivenArray puts a second list, in the same starting
    /// order, through the same permutation, which keeps parallel lists aligned.
    /// </summary>
    [Fact]
    public void ShuffleIntTellsWhereEachElementCameFromAndTheGivenOrderRepeatsIt()
    {
        var original = Enumerable.Range(0, 20).Select(i => "e" + i).ToList();
        var shuffled = new List<string>(original);
        List<int> from = shuffled.ShuffleInt();
        for (int k = 0; k < shuffled.Count; k++) Assert.Equal(original[from[k]], shuffled[k]);
        // Twenty elements have 20! orders, so a random shuffle that happens to change nothing is
        // practically ruled out.
        Assert.NotEqual(original, shuffled);

        var again = new List<string>(original);
        again.ShuffleWithGivenArray(from);
        Assert.Equal(shuffled, again);
    }

    [Fact]
    public void ShuffleMakesANewListAndLeavesTheInput()
    {
        var input = Enumerable.Range(0, 20).ToList();
        List<int> result = input.Shuffle();
        Assert.Equal(Enumerable.Range(0, 20), input);
        // Sorting the result gives the input back, which shows that no element was lost or
        // doubled.
        Assert.Equal(input, result.OrderBy(i => i));
        Assert.NotEqual(input, result);
    }

    [Fact]
    public void ListItemsAndRectPoints()
    {
        var list = new List<int> { 4, 5, 6 };
        Assert.Equal(6, list.LastItem());
        for (int i = 0; i < 50; i++) Assert.Contains(list.RandomItem(), list);
        // The arguments are x, y, width and height, so points must fall in 10 to 15 across and 20
        // to 22 up.
        var rect = new Frontier.Platform.UI.Rect(10f, 20f, 5f, 2f);
        for (int i = 0; i < 50; i++)
        {
            Vector2 p = rect.GetRandomPointInRect();
            Assert.InRange(p.X, 10f, 15f);
            Assert.InRange(p.Y, 20f, 22f);
        }
    }

    [Fact]
    public void GridTransforms()
    {
        // 2 rows, 3 columns.
        int[,] g = { { 1, 2, 3 }, { 4, 5, 6 } };
        // A quarter turn swaps the dimensions, from 2 by 3 to 3 by 2. Counter-clockwise, the last
        // column (3, 6) becomes the first row.
        Assert.Equal(new[,] { { 3, 6 }, { 2, 5 }, { 1, 4 } }, TextureManager.RotateCounterClockWiseAsync(g));
        Assert.Equal(new[,] { { 4, 1 }, { 5, 2 }, { 6, 3 } }, TextureManager.RotateClockWiseAsync(g));
        Assert.Equal(new[,] { { 3, 2, 1 }, { 6, 5, 4 } }, TextureManager.MirrorAxisYAsync(g));
        // The flat form starts with the bottom row, and ConvertTo2Dimension undoes the same flip,
        // so the pair must be changed together.
        int[] flat = TextureManager.ConvertTo1Dimension(g);
        Assert.Equal(new[] { 4, 5, 6, 1, 2, 3 }, flat);
        Assert.Equal(g, TextureManager.ConvertTo2Dimension(flat, 3, 2));
        // Width and height must multiply to the array's length; 4 * 2 = 8 does not match 6
        // elements.
        Assert.Throws<ArgumentException>(() => TextureManager.ConvertTo2Dimension(flat, 4, 2));
    }

    /// <summary>
    /// A new node stands at the origin facing +Z. The first target is about 5.7 degrees off that
    /// axis, the second about 84, and the third lies straight behind at 180, outside even a limit
    /// of 170.
    /// </summary>
    [Fact]
    public void LookingAtIsTheAngleOffTheForwardAxis()
    {
        var node = new GameObject("n").Transform;
        Assert.True(node.IsTransformLookingAt(new Vector3(1f, 0f, 10f), 10f));
        Assert.False(node.IsTransformLookingAt(new Vector3(10f, 0f, 1f), 10f));
        Assert.False(node.IsTransformLookingAt(new Vector3(0f, 0f, -5f), 170f));
    }

    /// <summary>
    /// Lays a square of walkable ground centred on the given point, so size 10 at the origin
    /// reaches from -5 to 5.
    /// </summary>
    private static void Ground(float x, float z, float size)
    {
        var g = new GameObject("ground").AddComponent<NavGround>();
        g.Transform.Position = new Vector3(x, 0f, z);
        g.Size = new Vector2(size, size);
    }

    /// <summary>
    /// The ground reaches 20 units each way, so the whole circle around the centre is walkable. The
    /// half unit above the radius of 4 is slack for snapping to the surface.
    /// </summary>
    [Fact]
    public void ARandomNavmeshPointLiesOnTheSurfaceWithinTheRadius()
    {
        Ground(0f, 0f, 40f);
        var centre = new Vector3(5f, 0f, 5f);
        for (int i = 0; i < 20; i++)
        {
            Vector3 p = OrviksUtility.GetClosestNavmeshPos(centre, 4f, 1f);
            Assert.Equal(0f, p.Y, 3);
            Assert.InRange(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(centre.X, centre.Z)), 0f, 4.5f);
        }
    }

    /// <summary>
    /// The search circle covers x from 18 to 22 while the ground ends at 5, so no sample inside the
    /// radius can succeed. The answer falls back to the ground's near edge.
    /// </summary>
    [Fact]
    public void AFarCentreEndsOnTheNearestSurfacePointInsteadOfHanging()
    {
        Ground(0f, 0f, 10f);
        Vector3 p = OrviksUtility.GetClosestNavmeshPos(new Vector3(20f, 0f, 0f), 2f, 1f);
        Assert.InRange(p.X, 4f, 5.01f);
        Assert.Equal(0f, p.Y, 3);
    }

    /// <summary>
    /// Even the height of 2 comes back unchanged, so a caller cannot take the result as proof that
    /// a surface was found.
    /// </summary>
    [Fact]
    public void WithNoSurfaceAtAllTheCentreIsTheAnswer()
    {
        var centre = new Vector3(1f, 2f, 3f);
        Assert.Equal(centre, OrviksUtility.GetClosestNavmeshPos(centre, 5f, 1f));
    }

    /// <summary>
    /// A press, a 30 pixel drag, two still frames and a release make five events, because a held
    /// touch reports Moved on each frame. Every entry keeps its own phase, which would fail if one
    /// TouchInput were reused for all events.
    /// </summary>
    [Fact]
    public void TheTouchTrackerReportsBeganMovedWithPerFrameDeltasAndEnded()
    {
        // A plain division by ten stands in for the camera, so 30 pixels of drag must read as 3
        // world units.
        TouchManager.ScreenToWorld = p => p / 10f;
        var tracker = new GameObject("touch").AddComponent<TouchManager>();
        var log = new List<TouchInput>();
        int touches = 0;
        tracker.onTouchBegan += t => log.Add(t);
        tracker.onTouchMoved += t => log.Add(t);
        tracker.onTouchEnded += t => log.Add(t);
        tracker.OnTouch += () => touches++;

        Host.Step();
        Assert.Empty(log);
        Host.PointerDown(100f, 50f);
        Host.Step();
        Host.PointerMove(130f, 50f);
        Host.Step();
        Host.Step(2); // held still
        Host.PointerUp();
        Host.Step();
        Host.Step(); // no touch: nothing raised

        Assert.Equal(1, touches);
        Assert.Equal(new[] { TouchInput.TouchPhase.Started, TouchInput.TouchPhase.Moved, TouchInput.TouchPhase.Moved, TouchInput.TouchPhase.Moved, TouchInput.TouchPhase.Ended },
            log.Select(t => t.Phase));
        Assert.Equal(new Vector2(10f, 5f), log[0].FirstWorldPosition);
        Assert.Equal(new Vector2(30f, 0f), log[1].DeltaScreenPosition);
        Assert.Equal(new Vector2(3f, 0f), log[1].DeltaWorldPosition);
        Assert.Equal(Vector2.Zero, log[3].DeltaScreenPosition);
        Assert.Equal(Vector2.Zero, log[3].DeltaWorldPosition);
        // The start position is kept for the whole touch, so the end event carries both ends of
        // the drag.
        Assert.Equal(new Vector2(100f, 50f), log[4].FirstScreenPosition);
        Assert.Equal(new Vector2(130f, 50f), log[4].ScreenPosition);

        // An inactive tracker ignores a full tap, so the log stays at five entries.
        tracker.isActive = false;
        Host.Tap(5f, 5f);
        Assert.Equal(5, log.Count);
    }

    /// <summary>
    /// A minimal singleton that counts its Init calls, to show that a second instance does not
    /// initialize the first one again.
    /// </summary>
    private sealed class Solo : MonoSingleton<Solo>
    {
        public int Inits;
        public override void Init() => Inits++;
    }

    [Fact]
    public void ASecondSingletonRemovesItselfWithAnError()
    {
        var errors = new List<string>();
        Action<string, string, LogType> onLog = (m, _, t) => { if (t == LogType.Error) errors.Add(m); };
        EngineLog.MessageLogged += onLog;
        try
        {
            var first = new GameObject("a").AddComponent<Solo>();
            var second = new GameObject("b").AddComponent<Solo>();
            Assert.Same(first, Solo.Instance);
            // No frame is stepped before this check, so the duplicate has to be gone as soon as it
            // is added.
            Assert.False(second.IsAlive());
            Assert.Equal(1, first.Inits);
            Assert.Equal(new[] { "Another instance of Solo is already exist! Destroying self..." }, errors);
        }
        finally
        {
            // The log event is static; without this the handler would stay subscribed after the
            // test.
            EngineLog.MessageLogged -= onLog;
        }
    }

    [Fact]
    public void TheDebugTextCollectsExceptionsWithTheirStack()
    {
        var debug = new GameObject("debug").AddComponent<DebugCheckManager>();
        EngineLog.Warning("not this");
        // The exception is really thrown, since one that is only constructed has no stack trace to
        // name this class.
        try { throw new InvalidOperationException("boom"); }
        catch (Exception e) { EngineLog.Exception(e); }
        debug.Debug("note {0}", 7);
        // The text starting with the exception shows that the warning logged before it was not
        // collected.
        Assert.StartsWith("\nInvalidOperationException: boom  ", debug.Collected);
        Assert.Contains("UtilityTests", debug.Collected);
        Assert.EndsWith("\nnote 7", debug.Collected);
        debug.ClearButtonClick();
        Assert.Equal("", debug.Collected);
    }

    /// <summary>
    /// The two checks sit at 2.9 and 3.1 seconds, which leaves room for the frame length on either
    /// side of the limit.
    /// </summary>
    [Fact]
    public void DestroyMyselfRemovesItsObjectAfterThreeSeconds()
    {
        var go = new GameObject("puff");
        go.AddComponent<DestroyMyself>();
        Host.StepSeconds(2.9f);
        Assert.True(go.IsAlive());
        Host.StepSeconds(0.2f);
        Assert.False(go.IsAlive());
    }

    [Fact]
    public void ScriptableValues()
    {
        var variable = new FloatVariable { InitialValue = 2.5f };
        int changed = 0;
        variable.ValueChanged += () => changed++;
        variable.RuntimeValue = 9f;
        // OnLoaded puts InitialValue back in place of the 9 and raises the event again, which
        // accounts for the second change.
        variable.OnLoaded();
        Assert.Equal(2.5f, variable.RuntimeValue);
        Assert.Equal(2, changed);

        var item = new ScriptableExample { Name = "Hat" };
        Assert.False(item.IsUnlock);
        item.IsUnlock = true;
        Assert.Equal(1, Frontier.Platform.Storage.Prefs.GetInt("unlockKeyHat"));
        // A default item counts as unlocked though nothing was saved for it.
        Assert.True(new ScriptableExample { Name = "Cap", IsDefault = true }.IsUnlock);
    }
}
