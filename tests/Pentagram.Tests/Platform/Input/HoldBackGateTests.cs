/*
 * Checks that the gate blanks input while an interstitial is shown and keeps blanking it
 * afterwards until a poll finds everything released. Each test builds a scripted input, a fake
 * display and a wrapper joining them, changes the first two, then polls once per simulated frame.
 * The gate remembers earlier polls, so the order of changes and polls is part of each scenario.
 */
using System.Numerics;
using Pentagram.Platform.Ads;
using Pentagram.Platform.Input;
using Pentagram.Tests.Ads;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Platform.Input;

/// <summary>The gate as the game's input uses it in front of the adverts: closed while a card is shown.</summary>
[Collection(AllocationMeasurements.Name)]
public class HoldBackGateTests
{
    private static readonly AdCard Card = new("Pentagram", "One more game?", 0f);

    /// <summary>
    /// Polls the input on each call, card or no card, so the gate sees the real key state even
    /// while the caller gets an empty snapshot.
    /// </summary>
    private sealed class GatedInput(ScriptedInput input, FakeAdDisplay display)
    {
        private readonly HoldBackGate _gate = new();

        public bool HoldingBack { get; private set; }

        public InputSnapshot Poll()
        {
            var passed = _gate.Pass(input.Poll(), display.ShownInterstitial != null, out bool held);
            HoldingBack = held;
            return passed;
        }
    }

    private static (ScriptedInput Input, FakeAdDisplay Display, GatedInput Gate) Gate()
    {
        // The pointer starts off the origin so that a test can tell its position really passed
        // through.
        var input = new ScriptedInput { Pointer = new Vector2(200, 300) };
        var display = new FakeAdDisplay();
        return (input, display, new GatedInput(input, display));
    }

    [Fact]
    public void Without_an_interstitial_input_passes_through_unchanged()
    {
        var (input, _, gate) = Gate();
        input.Hold(Key.Space);
        input.PointerHeld = true;
        var first = gate.Poll();
        input.Tap(Key.Alpha3);
        var second = gate.Poll();

        Assert.True(first.Held.Contains(Key.Space) && first.Pressed.Contains(Key.Space) && first.PointerHeld);
        Assert.Equal(new Vector2(200, 300), first.Pointer);
        Assert.True(second.Pressed.Contains(Key.Alpha3) && !second.Pressed.Contains(Key.Space));
        Assert.False(gate.HoldingBack);
    }

    [Fact]
    public void While_an_interstitial_is_shown_the_game_gets_no_input()
    {
        var (input, display, gate) = Gate();
        display.ShownInterstitial = Card;
        for (int f = 0; f < 5; f++)
        {
            // The key and pointer stay down once set, so by the last frame they are held together;
            // frame 0 covers a card with no input at all.
            if (f == 1) input.Hold(Key.Space);
            if (f == 2) input.PointerHeld = true;
            if (f == 3) input.Tap(Key.A);
            Assert.Equal(InputSnapshot.Empty, gate.Poll());
            Assert.True(gate.HoldingBack);
        }
    }

    /// <summary>
    /// The last case holds nothing at the close, yet the first poll afterwards must still come back
    /// empty.
    /// </summary>
    public static TheoryData<Key[], bool> HeldAtClose => new()
    {
        { new[] { Key.Space }, false },
        { Array.Empty<Key>(), true },
        { new[] { Key.A, Key.D }, true },
        { Array.Empty<Key>(), false },
    };

    [Theory]
    [MemberData(nameof(HeldAtClose))]
    public void After_closing_input_stays_held_back_until_everything_is_let_go_once(Key[] keys, bool pointer)
    {
        var (input, display, gate) = Gate();
        display.ShownInterstitial = Card;
        foreach (var key in keys) input.Hold(key);
        input.PointerHeld = pointer;
        // This poll lets the gate see the card before it closes; without it the gate would have
        // nothing to hold back from.
        gate.Poll();

        display.CloseInterstitial();
        if (keys.Length > 0 || pointer)
        {
            for (int f = 0; f < 10; f++) Assert.Equal(InputSnapshot.Empty, gate.Poll()); // still held since the close
            Assert.True(gate.HoldingBack);
        }
        if (keys.Length > 1)
        {
            // Only the A and D case gets here: with A up, D and the pointer are still down.
            input.Release(keys[0]); // letting go of some is not enough
            Assert.Equal(InputSnapshot.Empty, gate.Poll());
        }

        input.ReleaseAll();
        input.Tap(Key.Space);
        Assert.Equal(InputSnapshot.Empty, gate.Poll()); // the frame everything is up, a tap in it included
        Assert.True(gate.HoldingBack);

        input.Hold(Key.Space);
        var next = gate.Poll();
        Assert.True(next.Held.Contains(Key.Space) && next.Pressed.Contains(Key.Space));
        Assert.False(gate.HoldingBack);
    }

    [Fact]
    public void A_key_held_through_the_advert_never_reaches_the_game_as_held_or_pressed()
    {
        var (input, display, gate) = Gate();
        input.Hold(Key.Space);
        gate.Poll();
        display.ShownInterstitial = Card;
        gate.Poll();
        display.CloseInterstitial();

        var seen = new List<InputSnapshot>();
        // Space is never released, so 30 polls also show that waiting alone does not reopen the
        // gate.
        for (int f = 0; f < 30; f++) seen.Add(gate.Poll());
        Assert.All(seen, snapshot => Assert.False(snapshot.Held.Contains(Key.Space) || snapshot.Pressed.Contains(Key.Space)));
        Assert.True(gate.HoldingBack);
    }

    [Fact]
    public void Polling_allocates_nothing()
    {
        var (input, display, gate) = Gate();
        input.Hold(Key.D);
        // One poll before the measurement keeps first-call allocations out of the count.
        gate.Poll();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 300; f++)
        {
            // The card is up for the first 50 frames of each 100. At frame 50 it goes and the keys
            // are released together, so that poll is still blank and frame 51 passes D through;
            // the loop thus measures the gate closed, reopening and open.
            display.ShownInterstitial = f % 100 < 50 ? Card : null;
            if (f % 10 == 0) input.ReleaseAll();
            else input.Hold(Key.D);
            gate.Poll();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
