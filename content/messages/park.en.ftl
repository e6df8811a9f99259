## The park: feeding the ducks
park-bread = Bread
park-ducks-coin = The ducks say thank you: { $count ->
    [one] one coin!
   *[other] { $count } coins!
}
park-ducks-full = Yum! The ducks loved it. No more coins from them today.
