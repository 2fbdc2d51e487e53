/*
 * Checks the MD5 helpers against known digests and the XXTEA helper against known words, sizes and
 * round trips. The digest tests feed one text through the string, byte and file entry points and
 * expect one answer. The cipher tests work on three levels: raw words, byte arrays with a text
 * key, and the packing between bytes and words. Nothing is shared between tests except a temporary
 * file that its own test deletes.
 */
using System.Text;
using GameFrame;

namespace Framework.Tests.Data;

public sealed class CipherTests
{
    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("a", "0cc175b9c0f1b6a831c399e269772661")]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72")]
    [InlineData("message digest", "f96b697d7cb7938d525a2f31aaf161d0")]
    [InlineData("abcdefghijklmnopqrstuvwxyz", "c3fcd3d76192e4007dfb496cca67e13b")]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789", "d16d604df7ca152656fd5eb070dd5976")]
    [InlineData("12345678901234567890123456789012345678901234567890123456789012345678901234567890", "57edf4a22be3c955ac49da2e2107b67a")]
    public void Md5MatchesTheRfcSuite(string text, string digest)
    {
        Assert.Equal(digest, MD5Utils.MD5(text));
        Assert.Equal(digest, MD5Utils.MD5ByteFile(Encoding.UTF8.GetBytes(text)));
    }

    [Fact]
    public void Md5OfAFileMatchesItsBytesAndGivesItsLength()
    {
        var path = Path.GetTempFileName();
        try
        {
            File.WriteAllText(path, "message digest");
            // WriteAllText writes UTF-8 without a byte-order mark, so the 14 ASCII characters are
            // 14 bytes on disk; a mark would change both digest and length.
            Assert.Equal("f96b697d7cb7938d525a2f31aaf161d0", MD5Utils.MD5File(path, out var length));
            Assert.Equal(14, length);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void XxteaWordsMatchThePublishedVector()
    {
        // All-zero key and two zero words: the reference implementation's first test vector.
        var words = XXTEAHelper.Encrypt(new uint[] { 0, 0 }, new uint[] { 0, 0, 0, 0 });
        Assert.Equal(new uint[] { 0x053704ab, 0x575d8c80 }, words);
        Assert.Equal(new uint[] { 0, 0 }, XXTEAHelper.Decrypt(words, new uint[] { 0, 0, 0, 0 }));
    }

    /// <summary>
    /// The two keys differ in length: 6 characters make 12 UTF-16 bytes, which need padding, while
    /// 8 characters fill the 16-byte key exactly.
    /// </summary>
    [Theory]
    [InlineData("rinVak")]
    [InlineData("KipLumar")]
    public void ThreeBytesBecomeEightAndComeBack(string key)
    {
        var plain = Encoding.UTF8.GetBytes("abc");
        var cipher = XXTEAHelper.Encrypt(plain, key);
        Assert.Equal(8, cipher.Length);
        Assert.Equal(plain, XXTEAHelper.Decrypt(cipher, key));
    }

    /// <summary>
    /// Cipher size is the plain size rounded up to whole 4-byte words, plus one word for the
    /// length: 5 becomes 8 + 4 = 12, while 4 is already whole and becomes 4 + 4 = 8.
    /// </summary>
    [Theory]
    [InlineData(1, 8)]
    [InlineData(4, 8)]
    [InlineData(5, 12)]
    [InlineData(100, 104)]
    public void CipherLengthHoldsTheLengthWord(int plainLength, int cipherLength)
    {
        var plain = Enumerable.Range(0, plainLength).Select(i => (byte)i).ToArray();
        var cipher = XXTEAHelper.Encrypt(plain, "rinVak");
        Assert.Equal(cipherLength, cipher.Length);
        Assert.Equal(plain, XXTEAHelper.Decrypt(cipher, "rinVak"));
    }

    [Fact]
    public void TheOtherKeyFailsOrGivesOtherBytes()
    {
        var plain = Encoding.UTF8.GetBytes("some save record text");
        var cipher = XXTEAHelper.Encrypt(plain, "rinVak");
        byte[]? other = null;
        // A wrong key garbles the length word as well as the data, so decryption may either refuse
        // the result or return different bytes; both outcomes count.
        var failed = Record.Exception(() => other = XXTEAHelper.Decrypt(cipher, "KipLumar")) is InvalidDataException;
        Assert.True(failed || !plain.AsSpan().SequenceEqual(other));
    }

    [Fact]
    public void EmptyStaysEmptyAndFourBytesNeedACountOfZero()
    {
        Assert.Empty(XXTEAHelper.Encrypt([], "rinVak"));
        Assert.Empty(XXTEAHelper.Decrypt([], "rinVak"));
        Assert.Empty(XXTEAHelper.Decrypt([0, 0, 0, 0], "rinVak"));
        // A single word is read as a bare count: 0 matches the absent data, but 5 promises five
        // bytes that no word holds.
        Assert.Throws<InvalidDataException>(() => XXTEAHelper.Decrypt([5, 0, 0, 0], "rinVak"));
    }

    [Fact]
    public void ATextKeyIsItsUtf16BytesPaddedWithZeros()
    {
        var keyBytes = Encoding.Unicode.GetBytes("rinVak").Concat(new byte[4]).ToArray();
        Assert.Equal(16, keyBytes.Length);
        var plain = Encoding.UTF8.GetBytes("padded key");
        Assert.Equal(XXTEAHelper.Encrypt(plain, keyBytes), XXTEAHelper.Encrypt(plain, "rinVak"));
    }

    [Fact]
    public void WordPackingIsLittleEndianWithOptionalCount()
    {
        // Bytes 1 to 4 fill the first word lowest byte first, byte 5 sits alone in the second, and
        // the count 5 follows. Unpacking with count 3 drops the top byte, 4.
        Assert.Equal(new uint[] { 0x04030201, 0x05, 5 }, XXTEAHelper.BytesToWords([1, 2, 3, 4, 5], true));
        Assert.Equal(new byte[] { 1, 2, 3 }, XXTEAHelper.WordsToBytes([0x04030201, 3], true));
    }
}
