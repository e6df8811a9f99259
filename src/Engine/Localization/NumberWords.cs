/*
 * Spells a number from 1 to 999 by tables and small rules, with Say checking the range and picking
 * one private method by language code. The five European methods share a shape: a local below100
 * words the last two digits, and anything from 100 up puts the hundreds in front. They skip
 * below100 when the remainder is zero, so the empty entries at the start of the tables only keep
 * each index equal to its value. Chinese instead works through the three digits in turn. Calls
 * share nothing but the tables, which are only read.
 */
namespace Strolltown.Engine;

/// <summary>
/// Whole numbers from 1 to 999 written out in words in each shipped language, for the grown-ups' question
/// ("nine hundred and twelve", "neunhundertzwölf", "neuf cent douze", "novecientos doce", "novecentos e doze", "九百一十二").
/// </summary>
public static class NumberWords
{
    public static string Say(int n, string language)
    {
        // This is the only range check: the methods below index their tables straight from the
        // digits, so 1000 would ask for a tenth hundred and run off the end.
        if (n is < 1 or > 999) throw new ArgumentOutOfRangeException(nameof(n));
        // Codes match exactly, case included; "en" and any code not listed here, such as "pt-br",
        // get English.
        return language switch
        {
            "de" => German(n),
            "fr" => French(n),
            "es" => Spanish(n),
            "pt-BR" => Portuguese(n),
            "zh-Hans" => Chinese(n),
            _ => English(n),
        };
    }

    private static readonly string[] EnOnes = ["", "one", "two", "three", "four", "five", "six", "seven", "eight", "nine", "ten",
        "eleven", "twelve", "thirteen", "fourteen", "fifteen", "sixteen", "seventeen", "eighteen", "nineteen"];
    private static readonly string[] EnTens = ["", "", "twenty", "thirty", "forty", "fifty", "sixty", "seventy", "eighty", "ninety"];

    private static string English(int n)
    {
        // Below 20 each number has its own word; above, 42 gives EnTens[4] + "-" + EnOnes[2],
        // "forty-two", while 40 takes no hyphen.
        static string below100(int m) => m < 20 ? EnOnes[m] : EnTens[m / 10] + (m % 10 > 0 ? "-" + EnOnes[m % 10] : "");
        if (n < 100) return below100(n);
        return EnOnes[n / 100] + " hundred" + (n % 100 > 0 ? " and " + below100(n % 100) : "");
    }

    private static readonly string[] DeOnes = ["", "eins", "zwei", "drei", "vier", "fünf", "sechs", "sieben", "acht", "neun", "zehn",
        "elf", "zwölf", "dreizehn", "vierzehn", "fünfzehn", "sechzehn", "siebzehn", "achtzehn", "neunzehn"];
    private static readonly string[] DeTens = ["", "", "zwanzig", "dreißig", "vierzig", "fünfzig", "sechzig", "siebzig", "achtzig", "neunzig"];

    private static string German(int n)
    {
        // "eins" alone, "ein" in front of "und" or "hundert": einundzwanzig, einhunderteins.
        static string below100(int m)
        {
            if (m < 20) return DeOnes[m];
            int u = m % 10;
            // Units come before tens: 21 has u = 1, so "ein" + "und" + "zwanzig".
            return u == 0 ? DeTens[m / 10] : (u == 1 ? "ein" : DeOnes[u]) + "und" + DeTens[m / 10];
        }
        if (n < 100) return below100(n);
        int h = n / 100, rest = n % 100;
        // The remainder goes through below100 unchanged, so 101 keeps the final s of "eins".
        return (h == 1 ? "ein" : DeOnes[h]) + "hundert" + (rest > 0 ? below100(rest) : "");
    }

    private static readonly string[] FrOnes = ["", "un", "deux", "trois", "quatre", "cinq", "six", "sept", "huit", "neuf", "dix",
        "onze", "douze", "treize", "quatorze", "quinze", "seize", "dix-sept", "dix-huit", "dix-neuf"];
    /// <summary>
    /// Stops at sixty because below100 returns for 70 to 99 before it reads this table.
    /// </summary>
    private static readonly string[] FrTens = ["", "", "vingt", "trente", "quarante", "cinquante", "soixante"];

    private static string French(int n)
    {
        static string below100(int m)
        {
            if (m < 20) return FrOnes[m];
            int t = m / 10, u = m % 10;
            // Seventy and ninety count on from sixty and eighty: soixante-douze, quatre-vingt-dix-neuf.
            if (t == 7) return u == 1 ? "soixante et onze" : "soixante-" + FrOnes[10 + u];
            if (t == 9) return "quatre-vingt-" + FrOnes[10 + u];
            // "vingts" has its s only when nothing follows: 80 is "quatre-vingts", 81
            // "quatre-vingt-un", without the "et" that 21 to 71 take.
            if (t == 8) return u == 0 ? "quatre-vingts" : "quatre-vingt-" + FrOnes[u];
            return FrTens[t] + (u == 0 ? "" : u == 1 ? " et un" : "-" + FrOnes[u]);
        }
        if (n < 100) return below100(n);
        int h = n / 100, rest = n % 100;
        // "cent" follows the same pattern: 200 is "deux cents", 201 "deux cent un"; 100 has no
        // "un" in front.
        string hundreds = h == 1 ? "cent" : FrOnes[h] + " cent" + (rest == 0 ? "s" : "");
        return rest == 0 ? hundreds : hundreds + " " + below100(rest);
    }

    /// <summary>
    /// Runs to 29, since the twenties are single words; EsTens is therefore read only from index 3.
    /// </summary>
    private static readonly string[] EsOnes = ["", "uno", "dos", "tres", "cuatro", "cinco", "seis", "siete", "ocho", "nueve", "diez",
        "once", "doce", "trece", "catorce", "quince", "dieciséis", "diecisiete", "dieciocho", "diecinueve", "veinte",
        "veintiuno", "veintidós", "veintitrés", "veinticuatro", "veinticinco", "veintiséis", "veintisiete", "veintiocho", "veintinueve"];
    private static readonly string[] EsTens = ["", "", "", "treinta", "cuarenta", "cincuenta", "sesenta", "setenta", "ochenta", "noventa"];
    private static readonly string[] EsHundreds = ["", "ciento", "doscientos", "trescientos", "cuatrocientos", "quinientos",
        "seiscientos", "setecientos", "ochocientos", "novecientos"];

    private static string Spanish(int n)
    {
        static string below100(int m) => m < 30 ? EsOnes[m] : EsTens[m / 10] + (m % 10 > 0 ? " y " + EsOnes[m % 10] : "");
        if (n < 100) return below100(n);
        // Exactly 100 is "cien"; the table's "ciento" serves 101 to 199, as in "ciento uno".
        if (n == 100) return "cien";
        return EsHundreds[n / 100] + (n % 100 > 0 ? " " + below100(n % 100) : "");
    }

    private static readonly string[] PtOnes = ["", "um", "dois", "três", "quatro", "cinco", "seis", "sete", "oito", "nove", "dez",
        "onze", "doze", "treze", "catorze", "quinze", "dezesseis", "dezessete", "dezoito", "dezenove"];
    private static readonly string[] PtTens = ["", "", "vinte", "trinta", "quarenta", "cinquenta", "sessenta", "setenta", "oitenta", "noventa"];
    private static readonly string[] PtHundreds = ["", "cento", "duzentos", "trezentos", "quatrocentos", "quinhentos",
        "seiscentos", "setecentos", "oitocentos", "novecentos"];

    private static string Portuguese(int n)
    {
        static string below100(int m) => m < 20 ? PtOnes[m] : PtTens[m / 10] + (m % 10 > 0 ? " e " + PtOnes[m % 10] : "");
        if (n < 100) return below100(n);
        if (n == 100) return "cem";
        // "e" joins every part: 121 is "cento e vinte e um". Exactly 100 has already returned as
        // "cem".
        return PtHundreds[n / 100] + (n % 100 > 0 ? " e " + below100(n % 100) : "");
    }

    /// <summary>
    /// The index of each character is its digit's value.
    /// </summary>
    private const string ZhDigits = "零一二三四五六七八九";

    private static string Chinese(int n)
    {
        int h = n / 100, t = n / 10 % 10, u = n % 10;
        var s = new System.Text.StringBuilder();
        if (h > 0) s.Append(ZhDigits[h]).Append('百');
        // A ten drops its leading 一 only when no hundred precedes it: 12 is 十二, but 112 is 一百一十二.
        // An empty tens place between hundred and unit is marked with 零, so 105 is 一百零五, while 100
        // stays 一百.
        if (t > 0) { if (t > 1 || h > 0) s.Append(ZhDigits[t]); s.Append('十'); }
        else if (h > 0 && u > 0) s.Append('零');
        if (u > 0) s.Append(ZhDigits[u]);
        return s.ToString();
    }
}
