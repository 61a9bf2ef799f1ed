using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tenpin.Tests.PlatformRaylib;

/// <summary>Records what a child program really plays through ALSA: its default device is pointed (by an ALSA
/// configuration of its own, <see cref="Environment"/>) at a plug stage that fixes the samples to mono 32-bit floats
/// at <see cref="Rate"/>, then at ALSA's file plugin, which writes them into a named pipe that this recorder reads.</summary>
/// <remarks>
/// The file plugin's own sink is the null device, which takes samples as fast as they come; the pipe is what keeps the
/// player at the pace of real time: it is read at <see cref="Rate"/> samples a second (catching up at once when this
/// process was held up), so the player's writes block as a sound card's would. Every sound the program mixes lands in
/// the recording in the order it was mixed; the pipe only delays the lot by a fraction of a second. A program that
/// opens the device more than once is followed across its openings.
/// </remarks>
public sealed class AlsaRecorder : IDisposable
{
    public const int Rate = 44100;
    const int BytesPerSample = 4;

    readonly string pipe;
    readonly Thread reader;
    readonly MemoryStream recorded = new();
    volatile bool stopping;
    Exception? failure;

    /// <summary>The environment that sends the child program's sound here.</summary>
    public IReadOnlyDictionary<string, string> Environment { get; }

    public AlsaRecorder(string folder)
    {
        pipe = Path.Combine(folder, "out.raw");
        if (MakeFifo(pipe, 0x180 /* 0600 */) != 0) throw new IOException($"No named pipe could be made at {pipe} (errno {Marshal.GetLastWin32Error()}).");
        var config = Path.Combine(folder, "asound.conf");
        File.WriteAllText(config, $$"""
            </usr/share/alsa/alsa.conf>
            pcm.tenpin_recording { type file; slave.pcm "null"; file "{{pipe}}"; format "raw" }
            pcm.!default { type plug; slave { pcm "tenpin_recording"; format FLOAT_LE; rate {{Rate}}; channels 1 } }
            ctl.!default { type hw card 0 }

            """);
        Environment = new Dictionary<string, string>
        {
            ["ALSA_CONFIG_PATH"] = config,
            // No sound server is looked for: the sound goes to ALSA's default device even on a desktop that has one.
            ["PULSE_SERVER"] = "unix:" + Path.Combine(folder, "no-pulse-server"),
            ["XDG_RUNTIME_DIR"] = folder,
        };
        reader = new Thread(Read) { IsBackground = true, Name = "ALSA recording" };
        reader.Start();
    }

    void Read()
    {
        try
        {
            var chunk = new byte[4096];
            while (!stopping)
            {
                // Opening blocks until the player opens its end; it ends when the player closes it (or Stop opens it).
                using var from = new FileStream(pipe, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
                var clock = Stopwatch.StartNew();
                long read = 0;
                while (true)
                {
                    long due = (long)(clock.Elapsed.TotalSeconds * Rate) * BytesPerSample + chunk.Length - read;
                    if (due <= 0 && !stopping) { Thread.Sleep(2); continue; }
                    int n = from.Read(chunk, 0, stopping ? chunk.Length : (int)Math.Min(chunk.Length, due));
                    if (n == 0) break;
                    recorded.Write(chunk, 0, n);
                    read += n;
                }
            }
        }
        catch (Exception e) { failure = e; }
    }

    /// <summary>Ends the recording (once the player has closed its device) and returns its samples.</summary>
    public float[] Stop()
    {
        stopping = true;
        // A reader waiting in open is let go by a writer that opens and closes at once.
        while (!reader.Join(50))
        {
            int fd = Open(pipe, 0x1 /* O_WRONLY */ | 0x800 /* O_NONBLOCK */);
            if (fd >= 0) Close(fd);
        }
        if (failure is not null) throw new IOException("The recording could not be read.", failure);
        var bytes = recorded.ToArray();
        var samples = new float[bytes.Length / BytesPerSample];
        Buffer.BlockCopy(bytes, 0, samples, 0, samples.Length * BytesPerSample);
        return samples;
    }

    public void Dispose()
    {
        if (reader.IsAlive) Stop();
    }

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    static extern int MakeFifo(string path, uint mode);

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    static extern int Open(string path, int flags);

    [DllImport("libc", EntryPoint = "close")]
    static extern int Close(int fd);
}
