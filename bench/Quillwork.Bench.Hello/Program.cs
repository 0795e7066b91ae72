// The baseline prints its line at once. With `--frames N` it first waits N frame intervals at 30 frames per
// second, as a launch that must wait N frames would: the least any start that waits those frames can take.
if (args is ["--frames", var frames])
{
    var due = System.Diagnostics.Stopwatch.GetTimestamp() + (long)(int.Parse(frames) * System.Diagnostics.Stopwatch.Frequency / 30.0);
    while (System.Diagnostics.Stopwatch.GetTimestamp() is var now && now < due)
        Thread.Sleep(TimeSpan.FromSeconds((due - now) / (double)System.Diagnostics.Stopwatch.Frequency));
}

Console.WriteLine("hello");
