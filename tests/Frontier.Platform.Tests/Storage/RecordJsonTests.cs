/*
 * Fixes the JSON text that RecordJson writes for plain records and how it reads such text back.
 * The nested types are sample records covering lists, enums, defaults and inheritance. Exact
 * strings are compared, so a change in member order, number format or escaping fails here.
 */
using Frontier.Platform.Storage;

namespace Frontier.Platform.Tests.Storage;

public sealed class RecordJsonTests
{
    /// <summary>
    /// Oil breaks the sequence, so writing the position instead of the value would show: it must
    /// come out as 7, not 3.
    /// </summary>
    public enum Goods
    {
        Timber,
        Stone,
        Iron,
        Oil = 7,
    }

    public sealed class KickStart
    {
        public List<int> AmountList = [];
        public List<Goods> TypeList = [];
    }

    public sealed class TradeLine
    {
        public Goods CollectableObjectType;
        public int TradeAmount;
    }

    public sealed class TradeRequest
    {
        /// <summary>
        /// The default isn't zero, so a test can tell a member that kept its default from one reset
        /// to zero.
        /// </summary>
        public float GoldAmount = 100f;
        public List<TradeLine> TradeInfos = [];

        // Live state, kept out of the file.
        public int CurrentAmount { get; set; } = 9;
    }

    public class Named
    {
        public string Name = "";
    }

    public sealed class Levelled : Named
    {
        public int Level;
        public bool Done;
    }

    [Fact]
    public void Records_are_written_in_the_exact_compact_form()
    {
        // No member has the value 3; it is still written as its number.
        var kickStart = new KickStart { AmountList = [40, 25], TypeList = [Goods.Timber, (Goods)3] };
        Assert.Equal("""{"AmountList":[40,25],"TypeList":[0,3]}""", RecordJson.Serialize(kickStart));

        var trade = new TradeRequest
        {
            GoldAmount = 152.5f,
            TradeInfos = [new() { CollectableObjectType = Goods.Oil, TradeAmount = 12 }, new() { CollectableObjectType = Goods.Stone, TradeAmount = 3 }],
        };
        Assert.Equal(
            """{"GoldAmount":152.5,"TradeInfos":[{"CollectableObjectType":7,"TradeAmount":12},{"CollectableObjectType":1,"TradeAmount":3}]}""",
            RecordJson.Serialize(trade));
        // A whole float is written without a decimal point, and an empty list as [] rather than
        // being left out.
        Assert.Equal("""{"GoldAmount":100,"TradeInfos":[]}""", RecordJson.Serialize(new TradeRequest()));
    }

    [Fact]
    public void Base_fields_come_first_then_declaration_order_and_text_stays_readable()
    {
        var record = new Levelled { Name = "Grüße \"<&>\"", Level = 3, Done = true };
        // Only the quotes are escaped; umlauts and <&> stay as they are.
        Assert.Equal("""{"Name":"Grüße \"<&>\"","Level":3,"Done":true}""", RecordJson.Serialize(record));
    }

    [Fact]
    public void What_is_written_reads_back()
    {
        var trade = new TradeRequest { GoldAmount = 0.1f, TradeInfos = [new() { CollectableObjectType = Goods.Iron, TradeAmount = 2 }] };
        Assert.True(RecordJson.TryDeserialize<TradeRequest>(RecordJson.Serialize(trade), out var read));
        // Exact equality is intended: the written digits must lead back to the same float.
        Assert.Equal(0.1f, read!.GoldAmount);
        Assert.Equal(Goods.Iron, Assert.Single(read.TradeInfos).CollectableObjectType);
        Assert.Equal(2, read.TradeInfos[0].TradeAmount);
    }

    [Fact]
    public void Reading_ignores_unknown_members_and_keeps_defaults_for_missing_ones()
    {
        var reports = new List<string>();
        Assert.True(RecordJson.TryDeserialize<TradeRequest>(
            """{"Extra":{"deep":[1,2]},"TradeInfos":[{"TradeAmount":4,"Unknown":true}],"CurrentAmount":50}""", out var read, reports.Add));
        Assert.Equal(100f, read!.GoldAmount);
        Assert.Equal(4, read.TradeInfos[0].TradeAmount);
        Assert.Equal(Goods.Timber, read.TradeInfos[0].CollectableObjectType);
        // CurrentAmount is a property, not a field, so the 50 in the text is ignored like an
        // unknown member.
        Assert.Equal(9, read.CurrentAmount);
        Assert.Empty(reports);
    }

    /// <summary>
    /// Covers blank text, a cut-off record, a wrong member type, a wrong root and text that isn't
    /// JSON. The literal null is valid JSON but yields no record, so it counts as a failure too.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("{\"AmountList\":[40,")]
    [InlineData("{\"AmountList\":\"forty\"}")]
    [InlineData("[1,2]")]
    [InlineData("null")]
    [InlineData("<xml/>")]
    public void A_text_that_does_not_parse_returns_false_with_one_warning(string text)
    {
        var reports = new List<string>();
        Assert.False(RecordJson.TryDeserialize<KickStart>(text, out var read, reports.Add));
        Assert.Null(read);
        string warning = Assert.Single(reports);
        // The warning has to name the record type and fit on one line.
        Assert.Contains(nameof(KickStart), warning);
        Assert.DoesNotContain('\n', warning);
    }
}
