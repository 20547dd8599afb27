using System.Xml;

namespace Bramblefall.Game.Remote;

/// <summary>
/// Reads a downloaded document without trusting it: no document type, no entities, nothing fetched from elsewhere, and a
/// bounded nesting depth. A document that breaks a rule is refused as a whole, like one that is not well-formed.
/// </summary>
public static class SafeXml
{
    public const int MaxDepth = 32;
    public const long MaxCharacters = 256 * 1024;

    private static XmlReaderSettings Settings => new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        MaxCharactersFromEntities = 0,
        MaxCharactersInDocument = MaxCharacters,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
    };

    /// <summary>The document, or null with <paramref name="error"/> saying what is wrong and where.</summary>
    public static XmlDocument? Parse(string text, out string error)
    {
        error = "";
        try
        {
            using (var check = XmlReader.Create(new StringReader(text), Settings))
            {
                while (check.Read())
                    if (check.Depth > MaxDepth)
                        throw new XmlException($"elements are nested deeper than {MaxDepth} levels", null,
                            (check as IXmlLineInfo)?.LineNumber ?? 0, (check as IXmlLineInfo)?.LinePosition ?? 0);
            }
            var doc = new XmlDocument { XmlResolver = null };
            using var reader = XmlReader.Create(new StringReader(text), Settings);
            doc.Load(reader);
            return doc;
        }
        catch (XmlException e)
        {
            error = e.Message;
            return null;
        }
    }
}
