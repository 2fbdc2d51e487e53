using System.Globalization;
using System.Xml;

namespace GameFrame;

/// <summary>
/// The product table "ProductConfigs.xml": root <c>Products</c> with the subscription query key <c>ProductKey</c>,
/// one child element per product. A row without its ids, with a known GameKey or with a price that is not a number
/// is logged with the file and row and left out.
/// </summary>
public sealed class ProductTable
{
    public const string FileName = "ProductConfigs.xml";

    private readonly Dictionary<string, ProductData> rows = [];
    private readonly List<ProductData> ordered = [];

    /// <summary>The key the host needs to query subscriptions; empty when the table has none.</summary>
    public string ProductKey { get; private set; } = string.Empty;

    public int Count => ordered.Count;

    /// <summary>The rows in the table's order.</summary>
    public IReadOnlyList<ProductData> Rows => ordered;

    public ProductData? FindByKey(string? gameKey) =>
        gameKey is not null && rows.TryGetValue(gameKey, out var row) ? row : null;

    public void Clear()
    {
        rows.Clear();
        ordered.Clear();
        ProductKey = string.Empty;
    }

    /// <summary>Reads the table from the file's bytes; null bytes (no file) leave it empty.</summary>
    public void Load(byte[]? bytes)
    {
        Clear();
        if (bytes is null || bytes.Length == 0)
        {
            CLog.Warning("本地不存在内购配置文件");
            return;
        }
        var document = new XmlDocument { XmlResolver = null };
        try
        {
            using var stream = new MemoryStream(bytes);
            using var reader = XmlReader.Create(stream, new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null });
            document.Load(reader);
        }
        catch (XmlException ex)
        {
            CLog.Error(FileName + ": not a readable XML file (line " + ex.LineNumber + "): " + ex.Message + "; no products");
            return;
        }
        var root = document.DocumentElement;
        if (root is null || root.Name != "Products")
        {
            CLog.Error(FileName + ": the root element is not Products; no products");
            return;
        }
        if (root.HasAttribute("ProductKey"))
        {
            ProductKey = root.GetAttribute("ProductKey");
        }
        else
        {
            CLog.Warning("未找到订阅商品的查询ProductKey");
        }
        CLog.Log("ProductKey=" + ProductKey);
        var rowNumber = 0;
        foreach (XmlNode node in root.ChildNodes)
        {
            if (node is XmlElement element)
            {
                rowNumber++;
                AddRow(element, rowNumber);
            }
        }
    }

    private void AddRow(XmlElement element, int rowNumber)
    {
        var row = new ProductData
        {
            GameKey = element.GetAttribute("GameKey"),
            productID = element.GetAttribute("productID"),
            productType = element.GetAttribute("productType"),
            GameName = element.GetAttribute("GameName"),
            nameEN = element.GetAttribute("nameEN"),
            nameCN = element.GetAttribute("nameCN"),
        };
        var where = FileName + " row " + rowNumber + " (" + (row.GameKey.Length > 0 ? row.GameKey : "<" + element.Name + ">") + ")";
        if (row.GameKey.Length == 0 || row.productID.Length == 0)
        {
            CLog.Error(where + ": GameKey and productID are both needed; row left out");
            return;
        }
        var price = element.GetAttribute("price");
        if (price.Length > 0)
        {
            if (!int.TryParse(price, NumberStyles.Integer, CultureInfo.InvariantCulture, out row.price) || row.price < 0)
            {
                CLog.Error(where + ": price [" + price + "] is not a whole number of cents; row left out");
                return;
            }
        }
        if (!rows.TryAdd(row.GameKey, row))
        {
            CLog.Error("初始化商品列表错误，存在相同的商品ID[" + row.GameKey + "]");
            return;
        }
        ordered.Add(row);
    }
}
