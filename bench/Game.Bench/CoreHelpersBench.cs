/*
 * Run times two helpers and prints nanoseconds and allocated bytes per call. The emoji part needs
 * its table loaded first; the audio part needs the game loop reset, the default assets registered
 * and the application scope created before the service is made. Both run unmeasured rounds first,
 * so compilation and first-use costs stay mostly out of the figures.
 */
using System.Diagnostics;
using Engine.Core;
using Game.Core.Audio;
using Game.Core.Resources;
using Game.Core.Scopes;
using Game.Core.Text;

namespace Game.Bench;

/// <summary>Emoji conversion of chat-sized texts, and the cost of effect plays that the per-frame throttle turns away.</summary>
internal static class CoreHelpersBench
{
    public static void Run()
    {
        EmojiUtils.LoadEmojiLib();
        if (!EmojiUtils.IsLoaded) throw new InvalidOperationException("the emoji table did not load from " + EmojiUtils.TablePath);
        const string chat = "今晚一起冲关吗？\U0001F600\U0001F44D\U0001F3FB 加油 \u2764\uFE0F 我们队第一！\U0001F3C6";
        const int texts = 200_000;
        // Summing the result lengths uses every result, so the calls cannot be dropped as dead
        // work; the warm-up's lengths are in the checksum too.
        var length = 0;
        for (var i = 0; i < 1000; i++) length += EmojiUtils.ParseEmojis(chat).Length;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < texts; i++) length += EmojiUtils.ParseEmojis(chat).Length;
        watch.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Milliseconds times 1e6 are nanoseconds: 100 ms over 200,000 texts prints 500 ns/text.
        Console.WriteLine($"emoji ParseEmojis ({chat.Length} chars): {watch.Elapsed.TotalMilliseconds * 1e6 / texts:F0} ns/text, {(double)allocated / texts:F0} B/text (result and builder), checksum {length}");

        GameLoop.Reset(new ManualClock());
        CoreAssets.RegisterDefaults();
        ScopeManager.CreateScope(ServiceScopeType.ApplicationScope);
        var audio = AudioService.Create();
        ScopeManager.CreateScope(ServiceScopeType.GameplayScope);
        const int frames = 20_000;
        const int callsPerFrame = 10;
        for (var f = 0; f < 100; f++)
        {
            GameLoop.Step(1f / 60);
            for (var c = 0; c < callsPerFrame; c++) audio.Play(AudioTag.Gameplay_Item_Merge);
        }

        long throttledBytes = 0;
        var throttled = new Stopwatch();
        for (var f = 0; f < frames; f++)
        {
            GameLoop.Step(1f / 60);
            // The frame's first play may get through the throttle, so it stays outside the
            // measurement; the nine repeats after it are what is timed.
            audio.Play(AudioTag.Gameplay_Item_Merge);
            var b = GC.GetAllocatedBytesForCurrentThread();
            // Start resumes without clearing, so the stopwatch adds up only the repeats across all
            // frames.
            throttled.Start();
            for (var c = 1; c < callsPerFrame; c++) audio.Play(AudioTag.Gameplay_Item_Merge);
            throttled.Stop();
            throttledBytes += GC.GetAllocatedBytesForCurrentThread() - b;
        }

        // 20,000 frames of 9 repeats give 180,000 calls to divide by.
        var calls = (double)frames * (callsPerFrame - 1);
        Console.WriteLine($"audio Play turned away by the frame throttle: {throttled.Elapsed.TotalMilliseconds * 1e6 / calls:F0} ns/call, {throttledBytes / calls:F2} B/call");
        ScopeManager.OnQuit();
    }
}
