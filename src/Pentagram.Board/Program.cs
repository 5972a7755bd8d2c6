/*
 * Turns the command line into one action and its result into the process's exit code. Help,
 * version and hide finish at once; work proves queued runs in this process until its standard
 * input closes; anything else opens a board and serves it until shutdown. A serving board and its
 * workers share only the database, where the workers claim runs under leases.
 */
using Pentagram.Board;
using Pentagram.Board.Proving;
using Pentagram.Board.Storage;

return await BoardProgram.RunAsync(args, Console.Out, Console.Error);

namespace Pentagram.Board
{
    /// <summary>pentagram-board: serves a board, hides a player or a run, or works as one of a board's workers.</summary>
    internal static class BoardProgram
    {
        public static async Task<int> RunAsync(string[] args, TextWriter output, TextWriter error)
        {
            if (BoardCommandLine.Parse(args, error) is not { } command) return BoardCommandLine.UsageError;
            switch (command.Verb)
            {
                case BoardVerb.Help:
                    output.Write(BoardCommandLine.Usage);
                    return 0;
                case BoardVerb.Version:
                    output.WriteLine($"pentagram-board {BoardVersion.Current}");
                    return 0;
                case BoardVerb.Hide:
                    return Hide(command, output, error);
                case BoardVerb.Work:
                    return Work(command.Options);
            }
            await using var board = BoardServer.Open(command.Options, error);
            if (board == null) return 1;
            await board.StartAsync();
            foreach (string url in board.Urls) output.WriteLine($"pentagram-board: listening on {url}, proving Pentagram {BoardVersion.Current}");
            await board.WaitForShutdownAsync();
            return 0;
        }

        private static int Hide(BoardCommand command, TextWriter output, TextWriter error)
        {
            using var database = BoardServer.OpenDatabase(command.Options);
            // The schema comes first so that, on a new database, an unknown id updates no row and
            // is reported as missing instead of failing on an absent table.
            database.ApplySchema();
            var players = new PlayerStore(database);
            // A player id wins over a run id. Hiding what is already hidden still matches its row,
            // so repeating the command succeeds.
            bool found = command.HidePlayer is { } player ? players.HidePlayer(player) : players.HideRun(command.HideRun!);
            string what = command.HidePlayer != null ? $"player {command.HidePlayer}" : $"run {command.HideRun}";
            if (!found)
            {
                error.WriteLine($"pentagram-board: there is no {what}");
                return 1;
            }
            output.WriteLine($"pentagram-board: hid {what}; boards leave it out from now on");
            return 0;
        }

        // A worker of a board: proves until its board closes its standard input (or dies).
        private static int Work(BoardOptions options)
        {
            using var database = BoardServer.OpenDatabase(options);
            using var stop = new CancellationTokenSource();
            // The read blocks, so it has its own thread; as a background thread it cannot keep the
            // process alive once the worker returns.
            var watch = new Thread(() =>
            {
                Console.In.ReadToEnd();
                stop.Cancel();
            }) { IsBackground = true, Name = "board watch" };
            watch.Start();
            // Blocks until the stop, which is checked between runs, so a proof under way finishes
            // first. With no signal passed, new runs are found only by looking again after each
            // options.Look.
            new ProofWorker(new RunQueue(database), new RunProver(BoardVersion.Current).Prove, options.Clock, options.Lease, options.Log).Run(stop.Token, options.Look);
            return 0;
        }
    }
}
