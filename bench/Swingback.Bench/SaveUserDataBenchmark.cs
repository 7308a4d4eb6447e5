using System.Diagnostics;
using Swingback.Engine;
using Swingback.Engine.Platform;
using Swingback.Game.Data;
using Swingback.Game.Sdk;
using Swingback.Game.Services;

namespace Swingback.Bench;

/// <summary>Time and size of one save of the progress record (10,000 skin flags), CPU and wall clock.</summary>
public static class SaveUserDataBenchmark
{
    public static int Run(string[] args)
    {
        var saves = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 200;
        // The fresh GUID keeps runs at the same time apart; only this inner folder is deleted
        // later.
        var folder = Path.Combine(Path.GetTempPath(), "swingback-bench", Guid.NewGuid().ToString("N"));
        try
        {
            PellamImp.Configure(new StudioServiceHost(folder, new NoPreferences(), new NoSocial(), () => DateTime.Now));
            var pellam = (PellamImp)CREATOR.GetPellam();
            var scene = new Scene(1);
            var data = scene.CreateObject("GameData").AddComponent<GameData>();
            // Set ahead of Init, so whatever asks from there on is told there is no network.
            data.isNetworkReachable = static () => false;
            data.Init(pellam);
            // Every third flag, indices 0, 3, up to 9999, makes 3334 unlocked skins in a mixed
            // pattern.
            for (var i = 0; i < 10000; i += 3) data.SkinsUnlockedState[i] = true;

            // Warm-up: first-call costs such as JIT compilation fall here, outside the
            // measurement.
            for (var i = 0; i < 20; i++) data.SaveUserData();

            var gcBefore = GC.GetAllocatedBytesForCurrentThread();
            var full = Measure(saves, data.SaveUserData, out var cpu);
            // Covers this thread only and includes the few objects Measure itself creates, spread
            // over the saves; the integer division drops the fraction.
            var allocated = (GC.GetAllocatedBytesForCurrentThread() - gcBefore) / saves;

            Console.WriteLine($"SaveUserData x{saves}: {pellam.Files.LastSavedBytes} bytes per save");
            Console.WriteLine($"  wall   {full.TotalMilliseconds / saves:F3} ms per save (write, flush to disk, replace)");
            Console.WriteLine($"  cpu    {cpu.TotalMilliseconds / saves:F3} ms per save (process CPU time)");
            Console.WriteLine($"  alloc  {allocated} bytes per save");
            return 0;
        }
        finally
        {
            // A folder that was never created raises an IOException too, so cleanup does not hide
            // an earlier error.
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    private static TimeSpan Measure(int count, Action save, out TimeSpan cpu)
    {
        var process = Process.GetCurrentProcess();
        var cpuStart = process.TotalProcessorTime;
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < count; i++) save();
        watch.Stop();
        // Process caches what it has read; without Refresh the CPU time could be the starting
        // value again.
        process.Refresh();
        // Sums all threads of the process, so it can exceed the wall time.
        cpu = process.TotalProcessorTime - cpuStart;
        return watch.Elapsed;
    }

    /// <summary>
    /// Holds nothing: reads return the caller's default and writes are dropped, so no stored
    /// setting affects a run.
    /// </summary>
    private sealed class NoPreferences : IPreferences
    {
        public bool HasKey(string key) => false;
        public int GetInt(string key, int defaultValue = 0) => defaultValue;
        public float GetFloat(string key, float defaultValue = 0f) => defaultValue;
        public string GetString(string key, string defaultValue = "") => defaultValue;
        public void SetInt(string key, int value) { }
        public void SetFloat(string key, float value) { }
        public void SetString(string key, string value) { }
        public void DeleteKey(string key) { }
    }

    private sealed class NoSocial : ISocialSdk
    {
        /// <summary>
        /// Reports ready from the start, without waiting for Init.
        /// </summary>
        public bool IsInitialized => true;
        public void Init() { }
        public void LogAppEvent(string eventName, float? valueToSum, IReadOnlyDictionary<string, object>? parameters) { }
    }
}
