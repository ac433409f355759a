using TavrinGames.Core;

/// <summary>
/// The table of character skins: which exist, which are offered, and the male and female texture of
/// each. A skin type missing from the table is drawn with the default skin of that sex. Placed in
/// "Bootstrap" and kept for the whole run.
/// </summary>
public class SkinTypesController : MonoSingleton<SkinTypesController>
{
    public static new bool CanCreateSingleton = false;
    public static new bool AddToSingletonsRoot = true;

    [Serializable]
    public class SkinTypeData
    {
        public SkinType skinType;
        /// <summary>Offered in the skin selection.</summary>
        public bool isActive = true;
        public Texture? texMale;
        public Texture? textFemale;
    }

    public List<SkinTypeData> data = new();
    public SkinType defaultMaleSkinType = SkinType.Brown;
    public SkinType defaultFemaleSkinType = SkinType.Gray;

    [NotCloned] private Dictionary<SkinType, SkinTypeData> dataDict = new();

    protected override void OnInit()
    {
        dataDict = new Dictionary<SkinType, SkinTypeData>();
        foreach (var record in data)
            if (record != null) dataDict.TryAdd(record.skinType, record);
    }

    /// <summary>The skin type with that number, as the profile and the player property carry it (not range-checked).</summary>
    public SkinType GetSkinTypeFromIndex(int skinIndex) => EnumUtils.ToObject<SkinType>(skinIndex);

    /// <summary>The offered skins that have a male texture, in table order.</summary>
    public List<SkinType> GetAllMaleSkinTypes() => data.Where(d => d is { isActive: true, texMale: not null }).Select(d => d.skinType).ToList();

    /// <summary>The offered skins that have a female texture, in table order.</summary>
    public List<SkinType> GetAllFemaleSkinTypes() => data.Where(d => d is { isActive: true, textFemale: not null }).Select(d => d.skinType).ToList();

    /// <summary>The skin's male texture (possibly none); a skin not in the table gives the default male skin's.</summary>
    public Texture? GetMaleTexture(SkinType skinType) =>
        Record(skinType) is { } record ? record.texMale : Record(defaultMaleSkinType)?.texMale;

    /// <summary>The skin's female texture (possibly none); a skin not in the table gives the default female skin's.</summary>
    public Texture? GetFemaleTexture(SkinType skinType) =>
        Record(skinType) is { } record ? record.textFemale : Record(defaultFemaleSkinType)?.textFemale;

    private SkinTypeData? Record(SkinType skinType) => dataDict.GetValueOrDefault(skinType);
}
