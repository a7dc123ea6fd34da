/*
 * Turns the bytes of a WAV file into a mono clip of float samples. Load reads the file and passes
 * the bytes to Parse, which walks the chunks after the 12-byte header, keeps the format from "fmt
 * " and returns at the first "data" chunk. Parse throws InvalidDataException on input it refuses,
 * which Load turns into a warning and null.
 */
namespace Roadbound.Engine.Audio;

/// <summary>Reads 16-bit PCM WAV files (the committed voice lines) into clips; stereo is mixed down to mono.</summary>
public static class WavReader
{
    /// <summary>The clip in the file, or null (with a warning) when the file is missing or not 16-bit PCM.</summary>
    public static AudioClip? Load(string path)
    {
        try
        {
            return Parse(Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Hosting.Log.Warning($"cannot read the sound {path}: {e.Message}");
            return null;
        }
    }

    public static AudioClip Parse(string name, byte[] data)
    {
        if (data.Length < 12 || ReadTag(data, 0) != "RIFF" || ReadTag(data, 8) != "WAVE") throw new InvalidDataException("not a WAV file");
        int channels = 0, rate = 0, bits = 0, pos = 12;
        while (pos + 8 <= data.Length)
        {
            string tag = ReadTag(data, pos);
            int size = BitConverter.ToInt32(data, pos + 4);
            int body = pos + 8;
            // A size that is negative or runs past the end is cut to the bytes left, so a
            // truncated recording still yields its samples.
            if (size < 0 || body + size > data.Length) size = data.Length - body;
            if (tag == "fmt ")
            {
                if (BitConverter.ToInt16(data, body) != 1) throw new InvalidDataException("only PCM WAV files are read");
                channels = BitConverter.ToInt16(data, body + 2);
                rate = BitConverter.ToInt32(data, body + 4);
                bits = BitConverter.ToInt16(data, body + 14);
            }
            else if (tag == "data")
            {
                // Without an earlier "fmt " chunk bits is still 0, so data that comes first is
                // refused here too.
                if (bits != 16 || channels < 1) throw new InvalidDataException("only 16-bit WAV files are read");
                // Whole frames only: 10 bytes of stereo give 10 / 4 = 2 frames, and the last 2
                // bytes are dropped.
                int frames = size / (2 * channels);
                var samples = new float[frames];
                for (int f = 0; f < frames; f++)
                {
                    float sum = 0f;
                    for (int c = 0; c < channels; c++) sum += BitConverter.ToInt16(data, body + (f * channels + c) * 2) / 32768f;
                    samples[f] = sum / channels;
                }
                return new AudioClip(name, samples, rate);
            }
            // Chunks are padded to an even length: a size of 5 moves pos on by 8 + 5 + 1 = 14.
            pos = body + size + (size & 1);
        }
        throw new InvalidDataException("the WAV file has no sound data");
    }

    static string ReadTag(byte[] d, int at) => at + 4 <= d.Length ? System.Text.Encoding.ASCII.GetString(d, at, 4) : "";
}
