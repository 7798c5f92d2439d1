/*
 * Checks how a server's XML list of games becomes the tiles to show, with no screen and no server
 * running. Entry writes one banner as text, Read sends a body through MoreGamesCatalogue.Parse and
 * then Build, and Only takes the one banner that comes out. Tests on order, skipping and installed
 * apps look at the result's lists instead. The refusal, request address and bundle id rules are
 * called directly.
 */
using Cookvale.Core;
using Tallowfen.MoreGames;

namespace Cookvale.Tests.CrossPromotion
{
    public sealed class MoreGamesCatalogueTests
    {
        /// <summary>
        /// Values go in unescaped, so a name such as a&amp;b reaches the parser as a bare
        /// ampersand, which strict XML rejects. leaveOut drops the element with that tag; null
        /// keeps the full set.
        /// </summary>
        internal static string Entry(string packed, string name = "Game", string featured = "0", string color = "689F38",
            string adid = "1", string btext = "Play", string text = "", string? leaveOut = null)
        {
            var parts = new (string tag, string value)[]
            {
                ("packed", packed), ("name", name), ("link", "market://details?id=" + packed), ("icon", "{BASE}/icon1.png"),
                ("image", "{BASE}/big1.png"), ("color", color), ("tcolor", "FFFFFF"), ("adid", adid), ("featured", featured),
                ("btext", btext), ("text", text),
            };
            return "<banner>" + string.Concat(parts.Where(p => p.tag != leaveOut).Select(p => $"<{p.tag}>{p.value}</{p.tag}>")) + "</banner>";
        }

        private static MoreGamesCatalogue.Result Read(string body, params string[] installed)
        {
            var doc = MoreGamesCatalogue.Parse(body, out var failure);
            Assert.True(doc != null, failure);
            return MoreGamesCatalogue.Build(doc!, p => installed.Contains(p));
        }

        /// <summary>
        /// Searches both lists, so a featured entry is found whichever one it lands in, and fails
        /// if the entry was skipped.
        /// </summary>
        private static AdBannerData Only(string entry)
        {
            var result = Read("<catalogue>" + entry + "</catalogue>");
            return Assert.Single(result.banners.Concat(result.topBanners));
        }

        [Theory]
        [InlineData("a&b", "a&b")]
        [InlineData("&amp;", "&amp;")]
        [InlineData("Cooking Fun|extra", "Cooking Fun")]
        [InlineData("|x", "")]
        public void Names_arrive_as_the_server_wrote_them_up_to_the_first_bar(string sent, string shown) =>
            Assert.Equal(shown, Only(Entry("com.example.a", name: sent)).Name);

        /// <summary>
        /// The default is 689F38: 0x68 / 255 = 0.4078, 0x9F / 255 = 0.6235, 0x38 / 255 = 0.2196.
        /// The short form f00 falls back to it too instead of widening to red.
        /// </summary>
        [Theory]
        [InlineData("ff0000", 1f, 0f, 0f)]
        [InlineData("00FF00", 0f, 1f, 0f)]
        [InlineData("f00", 0.40784314f, 0.62352943f, 0.21960784f)]
        [InlineData("", 0.40784314f, 0.62352943f, 0.21960784f)]
        [InlineData("zzzzzz", 0.40784314f, 0.62352943f, 0.21960784f)]
        public void Colours_are_six_hex_digits_or_the_default_green(string sent, float r, float g, float b)
        {
            var colour = Only(Entry("com.example.a", color: sent)).ButtonColor;
            Assert.Equal(new Color(r, g, b, 1f), colour);
        }

        [Theory]
        [InlineData("2", true)]
        [InlineData("1", true)]
        [InlineData("0", false)]
        [InlineData("x", false)]
        public void Featured_is_a_non_zero_number(string sent, bool featured) =>
            Assert.Equal(featured, Only(Entry("com.example.a", featured: sent)).IsFeatured);

        [Theory]
        [InlineData("7", 7)]
        [InlineData("x", 0)]
        public void The_ad_id_is_a_number_or_0(string sent, int id) => Assert.Equal(id, Only(Entry("com.example.a", adid: sent)).AdID);

        [Fact]
        public void Tiles_go_first_featured_then_ordinary_then_the_other_featured()
        {
            // com.o.three is nested in a group, so this also proves that banners below the top
            // level are found. The ordinary entries keep their document order although com.f.two
            // stands between them.
            var result = Read("<c>" + Entry("com.f.one", featured: "1") + Entry("com.o.one") + Entry("com.f.two", featured: "1") +
                              Entry("com.o.two") + "<group>" + Entry("com.o.three") + "</group></c>");
            var order = MoreGamesCatalogue.PlacementOrder(result.banners, result.topBanners).Select(b => b.BundleID);
            Assert.Equal(new[] { "com.f.one", "com.o.one", "com.o.two", "com.o.three", "com.f.two" }, order);
        }

        [Fact]
        public void An_entry_lacking_an_element_is_skipped_and_the_others_are_kept()
        {
            var result = Read("<c>" + Entry("com.o.one") + Entry("com.o.two", leaveOut: "tcolor") + Entry("com.o.three") + "</c>");
            Assert.Equal(new[] { "com.o.one", "com.o.three" }, result.banners.Select(b => b.BundleID));
            Assert.Single(result.problems);
        }

        [Fact]
        public void Installed_apps_are_left_out() =>
            Assert.Equal(new[] { "com.o.two" },
                Read("<c>" + Entry("com.o.one") + Entry("com.o.two") + "</c>", "com.o.one").banners.Select(b => b.BundleID));

        /// <summary>
        /// Refusal means a null document together with a reason. The first body is well-formed and
        /// is turned down for its DOCTYPE, the second ends with its tags open, the third has no
        /// root.
        /// </summary>
        [Theory]
        [InlineData("<!DOCTYPE c [<!ENTITY e \"x\">]><c>" + "<banner/>" + "</c>")]
        [InlineData("<c><banner>")]
        [InlineData("")]
        public void A_catalogue_that_cannot_be_read_safely_is_refused(string body)
        {
            Assert.Null(MoreGamesCatalogue.Parse(body, out var failure));
            Assert.NotNull(failure);
        }

        /// <summary>
        /// An ampersand in the id must become %26, or the server would read b as a second
        /// parameter.
        /// </summary>
        [Theory]
        [InlineData("com.cookvale.game", true, "http://h/loadmoregames.php?bid=com.cookvale.game&moregamesversion=1")]
        [InlineData("com.cookvale.game", false, "http://h/loadmoregames.php?bid=com.cookvale.game")]
        [InlineData("a&b", false, "http://h/loadmoregames.php?bid=a%26b")]
        public void The_request_keeps_its_parameters_in_order(string bid, bool version, string url) =>
            Assert.Equal(url, MoreGamesCatalogue.RequestUrl("http://h", bid, version));

        /// <summary>
        /// Of two matching segments the later wins, so /storage/com.a/x/com.b yields com.b. A path
        /// without one gives an empty id, as null does.
        /// </summary>
        [Theory]
        [InlineData("/data/user/0/com.example.game/files", "com.example.game")]
        [InlineData("/storage/com.a/x/com.b", "com.b")]
        [InlineData("/home/me/.local/share/cookvale", "")]
        [InlineData(null, "")]
        public void The_bundle_id_fall_back_is_the_last_com_segment_of_the_path(string? path, string id) =>
            Assert.Equal(id, MoreGamesCatalogue.BundleIdFromPath(path));
    }
}
