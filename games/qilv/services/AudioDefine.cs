namespace Proj_qilv;

/// <summary>
/// The game's sounds by name: their ids in the sound table. The game ships no music, crowd or tap sound, so
/// <see cref="bgm1"/>, <see cref="crowd"/> and <see cref="dianji"/> have no row and nothing plays them.
/// </summary>
public static class AudioDefine
{
    public const int bgm1 = 1001;
    public const int crowd = 2014;
    public const int click = 2009;
    public const int kaimen = 2001;
    public const int guanmen = 2002;
    public const int nachu = 2003;
    public const int fangru = 2004;
    public const int fangzhi = 2005;
    public const int naqi = 2006;
    public const int tongguan = 2007;
    public const int huobi = 2008;
    public const int dianji = 2015;
    public const int hzpguanmen = 2010;
    public const int hzpkaimen = 2011;
    public const int daojishi = 2012;
    public const int shibai = 2013;
}
