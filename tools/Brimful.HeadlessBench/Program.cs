using System.Diagnostics;
using System.Globalization;
using Brimful.Bot;
using Brimful.Headless;

// Plays whole games with the random bot on the headless game and reports how fast it runs. One thread; every
// move's animations are played out frame by frame, exactly as in the headless mode.
double budget = args.Length > 0 ? double.Parse(args[0], CultureInfo.InvariantCulture) : 3.0;
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Headless game, random bot, {budget} s per board size, one thread"));
foreach (int size in new[] { 4, 8 })
{
    // A first game compiles the code paths, so the timed games measure the game, not the compiler.
    PlayGame(size, seed: 1000 + size);

    int games = 0;
    long moves = 0;
    long frames = 0;
    long score = 0;
    int unfinished = 0;
    var clock = Stopwatch.StartNew();
    while (clock.Elapsed.TotalSeconds < budget)
    {
        BotGame game = PlayGame(size, seed: games);
        games++;
        moves += game.Moves;
        frames += game.Frames;
        score += game.Score;
        unfinished += game.Over ? 0 : 1;
    }

    double seconds = clock.Elapsed.TotalSeconds;
    double realTime = frames * HeadlessDriver.FrameSeconds;
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{size}x{size}: {games} games ({unfinished} stopped at the move limit), {moves} moves, {frames} frames in {seconds:F2} s"));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"  {moves / seconds:F0} moves/s, {frames / seconds:F0} frames/s = {realTime / seconds:F0}x real time; {seconds / games * 1000:F1} ms per game, {(double)moves / games:F0} moves and {score / games} points per game"));
}

static BotGame PlayGame(int size, int seed)
{
    var driver = new HeadlessDriver(new HeadlessSettings { Seed = seed, Size = size });
    return new RandomBot(driver, seed).Play();
}
