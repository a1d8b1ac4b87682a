/*
 * Holds the hand-written catalogue of destinations as one immutable table, built once when the
 * class is first used and then only read. Each entry joins an id and a display name to a building
 * family, a twelve-colour palette, a list of places and a separate list of three photos. The text
 * colours pass through a small parsing helper while the table is being built, so a bad entry shows
 * up on first access and not when a picture is painted. Position carries meaning throughout:
 * topics and places are found by their order, and palette colours are matched to their roles by
 * argument order alone.
 */
using SkiaSharp;

namespace Tessolin.ContentGen.Jigsaw;

/// <summary>The travel topics of the Jigsaw mode in map order, with every level's place and every photo.</summary>
public static class Topics
{
    /// <summary>
    /// Turns "#RRGGBB" text into an opaque colour: "#3B1D8F" gives red 59, green 29, blue 143 and
    /// alpha 255. With eight digits the first pair is read as alpha, so transparency goes in front
    /// and not at the end. Text that doesn't parse throws, and because the calls run inside the
    /// static initializer of the table, one mistyped colour surfaces as a
    /// TypeInitializationException and makes the whole class unusable, not just the topic that
    /// holds it.
    /// </summary>
    private static SKColor C(string hex) => SKColor.Parse(hex);

    /// <summary>
    /// Palette arguments run sky top, sky bottom, sun, far, mid, near, water, wall, roof, then
    /// three accents; all share one type, so swapping two still compiles and only the picture
    /// changes. For Mexico, "#22B8B0" is seventh and so the water. Inserting or moving an entry
    /// shifts the index of those after it: All[1].Places[3] is Osaka Market, a night scene. Photos
    /// are separate records that inherit nothing from a place of the same name, so kind and night
    /// must be repeated, as Tromso does. Names need not match either: the photo "Oaxaca" sits
    /// beside the place "Oaxaca Market".
    /// </summary>
    public static readonly IReadOnlyList<TopicDef> All =
    [
        new("mexico", "Mexico", Architecture.Mexico,
            new(C("#3B1D8F"), C("#FDBA74"), C("#FFE07A"), C("#B2407F"), C("#E2725B"), C("#7C9A3B"), C("#22B8B0"), C("#F6C36B"), C("#C2410C"), C("#EC4899"), C("#14B8A6"), C("#F5B301")),
            [
                new("Mexico City", "The great square wakes up: flags, a golden cathedral and the first street sellers.", SceneKind.Skyline),
                new("Teotihuacan", "Climbing the Pyramid of the Sun before the noon heat, the whole valley below.", SceneKind.Landmark),
                new("Oaxaca Market", "Chilies, mole, woven baskets and a stall of painted wooden animals.", SceneKind.Market),
                new("Tulum", "Old stone temples on a cliff above the bluest sea.", SceneKind.Coast),
                new("Guanajuato", "Houses painted every colour climb the hills around the valley.", SceneKind.Skyline),
                new("Copper Canyon", "A train winds along canyons deeper than the eye can follow.", SceneKind.Landscape),
                new("Chichen Itza", "The stepped pyramid where a serpent of shadow crawls down at the equinox.", SceneKind.Landmark),
                new("Xochimilco", "Painted boats drift along canals lined with flowers and music.", SceneKind.Coast),
                new("Puerto Vallarta", "Sunset over the bay, sails out on the water, a warm boardwalk.", SceneKind.Coast),
                new("San Miguel by Night", "Marigolds, paper flags and candles light the plaza for the festival.", SceneKind.Market, Night: true),
            ],
            [
                new("Teotihuacan", "", SceneKind.Landmark),
                new("Oaxaca", "", SceneKind.Market),
                new("Tulum", "", SceneKind.Coast),
            ]),
        new("japan", "Japan", Architecture.Japan,
            new(C("#312E81"), C("#FBCFE8"), C("#FFF1C1"), C("#8B5CF6"), C("#6D5BD0"), C("#5E8C4A"), C("#3B82F6"), C("#F5EBDD"), C("#B91C1C"), C("#F472B6"), C("#EF4444"), C("#F5B301")),
            [
                new("Tokyo", "Towers glitter over the city, and a quiet shrine hides between them.", SceneKind.Skyline),
                new("Mount Fuji", "The white peak above the lake, cherry trees in bloom on the shore.", SceneKind.Landscape),
                new("Kyoto", "A five-storey pagoda above the old wooden streets.", SceneKind.Landmark),
                new("Osaka Market", "Lanterns, grilled snacks and signs glowing along the canal street.", SceneKind.Market, Night: true),
                new("Miyajima", "The great red gate stands in the sea at high tide.", SceneKind.Coast),
                new("Shirakawa-go", "Steep thatched farmhouses under the snowy mountains.", SceneKind.Landscape),
                new("Himeji Castle", "The white heron castle, roof upon roof above the moat.", SceneKind.Landmark),
                new("Nara Park", "Deer bow to visitors beneath the temple roofs and maples.", SceneKind.Landscape),
                new("Okinawa", "Coral beaches, red roof tiles and a lion guarding every house.", SceneKind.Coast),
                new("Sapporo", "Snow lanterns and ice sculptures line the winter avenue.", SceneKind.Skyline, Night: true),
                new("Nikko", "A red bridge over a mountain river, temples in the cedars.", SceneKind.Landmark),
                new("Kamakura Coast", "Surfers wait for waves below the temple hills.", SceneKind.Coast),
            ],
            [
                new("Kyoto", "", SceneKind.Landmark),
                new("Mount Fuji", "", SceneKind.Landscape),
                new("Miyajima", "", SceneKind.Coast),
            ]),
        new("italy", "Italy", Architecture.Italy,
            new(C("#3730A3"), C("#FED7AA"), C("#FFE9A8"), C("#9F7AEA"), C("#8FA35B"), C("#5F7F3A"), C("#2563EB"), C("#F3D6A4"), C("#C2410C"), C("#22C55E"), C("#F43F5E"), C("#F5B301")),
            [
                new("Rome", "The Colosseum glows at golden hour, swallows circling its arches.", SceneKind.Landmark),
                new("Venice", "Gondolas glide past palaces on the Grand Canal.", SceneKind.Coast),
                new("Florence", "The red dome rises over the rooftops by the river.", SceneKind.Skyline),
                new("Tuscany", "Cypress roads, vineyards and a farmhouse on every hill.", SceneKind.Landscape),
                new("Amalfi Coast", "Lemon groves and pastel houses tumble down to the sea.", SceneKind.Coast),
                new("Pisa", "The famous tower leans over the green Field of Miracles.", SceneKind.Landmark),
                new("Cinque Terre", "Five painted villages cling to the cliffs above the harbour.", SceneKind.Coast),
                new("Bologna Market", "Cheese wheels, ripe tomatoes and fresh pasta under the arcades.", SceneKind.Market),
                new("Dolomites", "Jagged pink peaks above flowery meadows and a wooden hut.", SceneKind.Landscape),
                new("Naples", "The bay at dusk, the volcano watching over the lights.", SceneKind.Coast, Night: true),
            ],
            [
                new("Rome", "", SceneKind.Landmark),
                new("Venice", "", SceneKind.Coast),
                new("Tuscany", "", SceneKind.Landscape),
            ]),
        new("egypt", "Egypt", Architecture.Egypt,
            new(C("#4C1D95"), C("#FDE68A"), C("#FFF4C2"), C("#C084FC"), C("#E9B872"), C("#C9934E"), C("#0EA5A4"), C("#F1D3A1"), C("#B45309"), C("#0EA5E9"), C("#E11D48"), C("#F5B301")),
            [
                new("Giza", "Three pyramids and the Sphinx, camels resting in the sand.", SceneKind.Landmark),
                new("Cairo", "Minarets and domes as far as the eye sees, the river shining between.", SceneKind.Skyline),
                new("Khan el-Khalili", "Brass lanterns, spices and carpets in the old bazaar.", SceneKind.Market, Night: true),
                new("The Nile", "White-sailed feluccas drift past palms and fields.", SceneKind.Coast),
                new("Luxor", "Giant columns of Karnak, carved with old stories.", SceneKind.Landmark),
                new("Abu Simbel", "Four stone kings sit before the rising sun.", SceneKind.Landmark),
                new("White Desert", "Chalk rocks shaped like mushrooms under a starry sky.", SceneKind.Landscape, Night: true),
                new("Alexandria", "The harbour, its fort and fishing boats in the sea breeze.", SceneKind.Coast),
            ],
            [
                new("Giza", "", SceneKind.Landmark),
                new("Luxor", "", SceneKind.Landmark),
                new("The Nile", "", SceneKind.Coast),
            ]),
        new("norway", "Norway", Architecture.Norway,
            new(C("#1E1B4B"), C("#A5B4FC"), C("#E0F2FE"), C("#7C83DB"), C("#4B6B8A"), C("#3F6B4F"), C("#1D4ED8"), C("#F8FAFC"), C("#B91C1C"), C("#F59E0B"), C("#22D3EE"), C("#F5B301")),
            [
                new("Oslo", "The opera house slopes into the fjord like a white glacier.", SceneKind.Skyline),
                new("Geirangerfjord", "Waterfalls tumble down steep green walls into the fjord.", SceneKind.Landscape),
                new("Bergen", "Wooden warehouses in a row of colours along the wharf.", SceneKind.Skyline),
                new("Lofoten", "Red fishing cabins on stilts under sharp mountains.", SceneKind.Coast),
                new("Tromso", "Green northern lights dance above the snowy town.", SceneKind.Landscape, Night: true),
                new("Stave Church", "A dark wooden church with dragon heads on its roofs.", SceneKind.Landmark),
                new("Pulpit Rock", "A flat cliff high above the fjord, the boats like toys.", SceneKind.Landscape),
                new("Fish Market", "Crabs, salmon and waffles at the harbour stalls.", SceneKind.Market),
                new("North Cape", "The midnight sun over the edge of Europe.", SceneKind.Coast, Night: true),
                new("Alesund", "Towers and turrets on the islands, seen from the hill.", SceneKind.Skyline),
            ],
            [
                new("Geirangerfjord", "", SceneKind.Landscape),
                new("Lofoten", "", SceneKind.Coast),
                new("Tromso", "", SceneKind.Landscape, Night: true),
            ]),
        new("brazil", "Brazil", Architecture.Brazil,
            new(C("#312E81"), C("#99F6E4"), C("#FFF3B0"), C("#7C3AED"), C("#2F9E6B"), C("#1F7A4D"), C("#06B6D4"), C("#FDE2C4"), C("#EA580C"), C("#FACC15"), C("#22C55E"), C("#F5B301")),
            [
                new("Rio de Janeiro", "The cable car climbs Sugarloaf above the glittering bay.", SceneKind.Coast),
                new("Corcovado", "The great statue opens its arms over the city.", SceneKind.Landmark),
                new("The Amazon", "A wooden boat on the wide river, the forest alive with birds.", SceneKind.Landscape),
                new("Iguazu Falls", "Hundreds of waterfalls thunder in a cloud of rainbows.", SceneKind.Landscape),
                new("Salvador", "Pastel houses and church towers on the cobbled old hill.", SceneKind.Skyline),
                new("Copacabana", "The wave-patterned promenade, umbrellas and volleyball.", SceneKind.Coast),
                new("Sao Paulo", "Towers without end and a green park in the middle.", SceneKind.Skyline, Night: true),
                new("Belem Market", "Acai, fish and river fruit under the iron market roof.", SceneKind.Market),
                new("Lencois Dunes", "White dunes with blue lagoons between them.", SceneKind.Landscape),
                new("Carnival", "Feathers, drums and floats along the avenue all night.", SceneKind.Market, Night: true),
                new("Ouro Preto", "Baroque churches on green hills, a town of gold.", SceneKind.Skyline),
                new("Fernando de Noronha", "Twin rocks rise from a sea full of turtles.", SceneKind.Coast),
            ],
            [
                new("Rio de Janeiro", "", SceneKind.Coast),
                new("The Amazon", "", SceneKind.Landscape),
                new("Iguazu Falls", "", SceneKind.Landscape),
            ]),
    ];
}
