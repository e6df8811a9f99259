## O parque: dar comida aos patos
park-bread = Pão
park-ducks-coin = Os patos dizem obrigado: { $count ->
    [one] uma moeda!
   *[other] { $count } moedas!
}
park-ducks-full = Hum! Os patos adoraram. Hoje eles não dão mais moedas.
