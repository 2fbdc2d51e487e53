using System.Text;

namespace GameFrame;

/// <summary>
/// The XXTEA block cipher over little-endian words. Enciphering appends the plaintext's byte count as one extra
/// word; deciphering checks that count and fails when it cannot be right (wrong key or damaged data).
/// </summary>
public static class XXTEAHelper
{
    private const uint Delta = 0x9E3779B9;

    public static byte[] Encrypt(byte[] data, string key) => Encrypt(data, KeyBytes(key));

    public static byte[] Encrypt(byte[] data, byte[] key)
    {
        if (data.Length == 0)
        {
            return data;
        }
        return WordsToBytes(Encrypt(BytesToWords(data, true), KeyWords(key)), false);
    }

    public static byte[] Decrypt(byte[] data, string key) => Decrypt(data, KeyBytes(key));

    public static byte[] Decrypt(byte[] data, byte[] key)
    {
        if (data.Length == 0)
        {
            return data;
        }
        return WordsToBytes(Decrypt(BytesToWords(data, false), KeyWords(key)), true);
    }

    public static uint[] Encrypt(uint[] v, uint[] k)
    {
        var n = v.Length - 1;
        if (n < 1)
        {
            return v;
        }
        var z = v[n];
        uint sum = 0;
        for (var q = 6 + (52 / (n + 1)); q > 0; q--)
        {
            sum = unchecked(sum + Delta);
            var e = (sum >> 2) & 3;
            uint y;
            for (var p = 0; p < n; p++)
            {
                y = v[p + 1];
                z = v[p] = unchecked(v[p] + Mx(sum, y, z, p, e, k));
            }
            y = v[0];
            z = v[n] = unchecked(v[n] + Mx(sum, y, z, n, e, k));
        }
        return v;
    }

    public static uint[] Decrypt(uint[] v, uint[] k)
    {
        var n = v.Length - 1;
        if (n < 1)
        {
            return v;
        }
        var y = v[0];
        var q = 6 + (52 / (n + 1));
        var sum = unchecked((uint)(q * Delta));
        while (sum != 0)
        {
            var e = (sum >> 2) & 3;
            uint z;
            for (var p = n; p > 0; p--)
            {
                z = v[p - 1];
                y = v[p] = unchecked(v[p] - Mx(sum, y, z, p, e, k));
            }
            z = v[n];
            y = v[0] = unchecked(v[0] - Mx(sum, y, z, 0, e, k));
            sum = unchecked(sum - Delta);
        }
        return v;
    }

    public static uint[] BytesToWords(byte[] data, bool includeLength)
    {
        var n = (data.Length + 3) / 4;
        var words = new uint[includeLength ? n + 1 : n];
        for (var i = 0; i < data.Length; i++)
        {
            words[i >> 2] |= (uint)data[i] << ((i & 3) << 3);
        }
        if (includeLength)
        {
            words[n] = (uint)data.Length;
        }
        return words;
    }

    /// <summary>Unpacks words; with the length flag the last word gives the byte count, and a count that cannot fit fails.</summary>
    public static byte[] WordsToBytes(uint[] data, bool includeLength)
    {
        var n = data.Length << 2;
        if (includeLength)
        {
            var m = (int)data[^1];
            n -= 4;
            if (m < 0 || m > n)
            {
                throw new InvalidDataException("XXTEA: deciphered length is out of range");
            }
            n = m;
        }
        var bytes = new byte[n];
        for (var i = 0; i < n; i++)
        {
            bytes[i] = (byte)(data[i >> 2] >> ((i & 3) << 3));
        }
        return bytes;
    }

    private static byte[] KeyBytes(string key) => Encoding.Unicode.GetBytes(key);

    private static uint[] KeyWords(byte[] key)
    {
        var words = BytesToWords(key, false);
        if (words.Length == 4)
        {
            return words;
        }
        var fixedKey = new uint[4];
        Array.Copy(words, fixedKey, Math.Min(4, words.Length));
        return fixedKey;
    }

    private static uint Mx(uint sum, uint y, uint z, int p, uint e, uint[] k) =>
        unchecked((((z >> 5) ^ (y << 2)) + ((y >> 3) ^ (z << 4))) ^ ((sum ^ y) + (k[(p & 3) ^ (int)e] ^ z)));
}
