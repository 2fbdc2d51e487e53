namespace GameFrame;

/// <summary>Language numbers; they index the language columns of the text tables.</summary>
public enum ELangType
{
    ZH_CN = 0,
    ZH_TW = 1,
    EN = 2,
    JA = 3,
    KO = 4,
    RU = 5,
    SP = 6,
    Fr = 7,
    Po = 8,
    Ge = 9,
    AR = 10,
    It = 11,
    Ma = 12,
    Vi = 13,
    In = 14,
    Th = 15,
    PL = 16,
}

/// <summary>The set of languages shipped with the app: one flag per language, 1 shifted by its number.</summary>
[Flags]
public enum LocalELangLibrary
{
    ZH_CN = 1,
    ZH_TW = 2,
    EN = 4,
    JA = 8,
    KO = 16,
    RU = 32,
    SP = 64,
    Fr = 128,
    Po = 256,
    Ge = 512,
    AR = 1024,
    It = 2048,
    Ma = 4096,
    Vi = 8192,
    In = 16384,
    Th = 32768,
    PL = 65536,
}
