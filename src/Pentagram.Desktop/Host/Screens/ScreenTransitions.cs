using Pentagram.Running;

namespace Pentagram.Desktop.Host.Screens;

/// <summary>
/// Which screen follows which request: one pure function of the stack, the request, the launch's play options and
/// today's date. The window carries the answer out; nothing else decides which game comes next.
/// </summary>
internal static class ScreenTransitions
{
    /// <summary>The transition for <paramref name="request"/> made by the top of <paramref name="stack"/> (bottom first, never empty).</summary>
    /// <param name="launch">The options the window was launched with: the game Quit to title and Play come back to.</param>
    public static Transition Next(IReadOnlyList<ScreenInfo> stack, in ScreenRequest request, PlayOptions launch, DateOnly today)
    {
        var top = stack[^1];
        switch (request.Ask)
        {
            case ScreenAsk.Quit:
                return new(StackChange.Close);
            case ScreenAsk.Leave when !top.IsPlay:
                // A window of one replay closes with it.
                return new(stack.Count == 1 ? StackChange.Close : StackChange.Pop);
            case ScreenAsk.WatchBestGame when top.IsPlay:
                return new(StackChange.Push, ScreenInfo.Watching(ReplayOrigin.BestGame, request.Path ?? ""));
            case ScreenAsk.WatchRecord when top.IsPlay:
                return new(StackChange.Push, ScreenInfo.Watching(ReplayOrigin.Record, request.Path ?? ""));
            case ScreenAsk.WatchFile when top.IsPlay && request.Path != null:
                return new(StackChange.Push, ScreenInfo.Watching(ReplayOrigin.DroppedFile, request.Path));
            case ScreenAsk.WorldBoard when top.IsPlay:
                return new(StackChange.Push, ScreenInfo.WorldBoard);
            case ScreenAsk.WatchWorldRun when top.IsWorldBoard && request.Path != null:
                return new(StackChange.Push, ScreenInfo.Watching(ReplayOrigin.WorldBoard, request.Path));
            case ScreenAsk.TakeOver when !top.IsPlay:
                // From a replay, where it stands; from the world board's page, the chosen run's best game from its start.
                if (top.IsWorldBoard) return new(StackChange.ReplaceAll, ScreenInfo.TakenOver(PracticeOf(launch, request.Speed), request.Path ?? ""));
                // The games under the replay end as Restart ends them: the practice is the window's game now.
                return new(StackChange.ReplaceAll, ScreenInfo.TakenOver(PracticeOf(launch, request.Speed), top.Source));
            case ScreenAsk.Rewind when top.IsPlay && top.Game is PlayKind.Practice or PlayKind.TakenOver:
                return new(StackChange.Replace, top);
            case ScreenAsk.Restart when top.IsPlay:
                // A practice starts again at the speed it has come to; a taken-over one from its first frame.
                var again = top.Game is PlayKind.Practice or PlayKind.TakenOver
                    ? ScreenInfo.Playing(PracticeOf(launch, request.Speed), top.FromMenu)
                    : top;
                return new(StackChange.Replace, again, StartAtOnce: true);
            case ScreenAsk.QuitToTitle when top.IsPlay:
                // A daily game or a practice entered from the menu comes back to the launch's game.
                return new(StackChange.Replace, top.FromMenu ? ScreenInfo.Playing(launch) : top);
            case ScreenAsk.Play when top.IsPlay:
                return new(StackChange.Replace, ScreenInfo.Playing(launch), StartAtOnce: true);
            case ScreenAsk.DailyChallenge when top.IsPlay:
                var daily = launch with { Daily = today, Seed = null, Practice = false, Speed = 1f };
                return new(StackChange.Replace, ScreenInfo.Playing(daily, fromMenu: true), StartAtOnce: true);
            case ScreenAsk.Practice when top.IsPlay:
                return new(StackChange.Replace, ScreenInfo.Playing(PracticeOf(launch, request.Speed), fromMenu: true), StartAtOnce: true);
            default:
                return Transition.Stay;
        }
    }

    // A practice at the speed given, played by whoever plays this run; never a daily game.
    private static PlayOptions PracticeOf(PlayOptions launch, float speed) => launch with { Practice = true, Daily = null, Speed = speed };
}
